using System.Globalization;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Progress;

/// <summary>
/// The player's progress: the lifetime stats kept in "stats.json" beside the player record
/// (<see cref="PlayerFolder"/>), the milestones they reach and the ball
/// styles those (and the free gift) unlock, and the style in use. A round's time and time on fire are counted
/// here as it goes, without allocating; its clean goals, best streak and buzzer beaters are the round tally's
/// (the result card's figures). All are added to the stats when the round ends, in one write.
/// </summary>
public sealed class PlayerProgress : Component
{
    /// <summary>What the free gift gives once every style is unlocked.</summary>
    public const int GIFT_COINS = 100;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private RoundTally roundTally = null!;

    private readonly List<BallStyle> unlockedScratch = new(4);
    private StatsData stats = new();
    private string path = string.Empty;
    private bool saveFailed;
    private bool inRound;
    private double roundStart;
    private double roundFire;

    /// <summary>The clock of the days played and of the rounds' dates (tests set their own).</summary>
    internal Func<DateTimeOffset> clock = static () => DateTimeOffset.Now;

    /// <summary>Picks the free gift's style among the locked ones: not the game's seeded random numbers, which drive the rounds.</summary>
    internal Random giftRandom = new();

    /// <summary>Raised after a round was added to the stats, with the styles it unlocked (often none).</summary>
    public event Action<IReadOnlyList<BallStyle>>? RoundRecorded;

    /// <summary>Raised when the ball style in use changes.</summary>
    public event Action<BallStyle>? StyleChanged;

    /// <summary>The stats as they stand; read only.</summary>
    public StatsData Stats => stats;

    /// <summary>The chosen style if it is unlocked, else the classic ball.</summary>
    public BallStyle CurrentStyle =>
        BallStyles.Find(PlayerPreferences.Current.BallStyle) is { } chosen && IsUnlocked(chosen) ? chosen : BallStyles.Classic;

    public bool IsUnlocked(BallStyle style) =>
        style == BallStyles.Classic || stats.giftedStyles.Contains(style.Name) || Milestones.Opening(style) is { } m && m.IsReached(stats);

    /// <summary>The milestone not yet reached that is nearest (its style not already given), or null when none is left.</summary>
    public Milestone? NearestMilestone() => Milestones.Nearest(stats, stats.giftedStyles);

    /// <summary>Uses <paramref name="style"/> from now on, if it is unlocked; the choice is kept in the preferences.</summary>
    public bool Choose(BallStyle style)
    {
        if (!IsUnlocked(style))
        {
            return false;
        }
        var changed = CurrentStyle != style;
        PlayerPreferences.Current.BallStyle = style.Name;
        if (changed)
        {
            StyleChanged?.Invoke(style);
        }
        return true;
    }

    /// <summary>The free gift: unlocks a locked style picked at random and returns it; with none left, adds coins and returns null.</summary>
    public BallStyle? GiveGift()
    {
        var locked = BallStyles.All.Where(s => !IsUnlocked(s)).ToArray();
        if (locked.Length == 0)
        {
            stats.coins = (int)Math.Min(int.MaxValue, (long)stats.coins + GIFT_COINS);
            Save();
            return null;
        }
        var style = locked[giftRandom.Next(locked.Length)];
        stats.giftedStyles.Add(style.Name);
        Save();
        return style;
    }

    /// <summary>A round starts: its clocks start from nothing.</summary>
    public void BeginRound()
    {
        inRound = true;
        roundStart = Time.gameTime;
        roundFire = 0d;
    }

    /// <summary>
    /// The round ended with <paramref name="score"/> and <paramref name="goals"/>: adds it to the stats, writes
    /// them, and tells who listens which styles it unlocked. A round ended twice counts once.
    /// </summary>
    public void EndRound(int score, int goals)
    {
        if (!inRound)
        {
            return;
        }
        inRound = false;
        unlockedScratch.Clear();
        foreach (var style in BallStyles.All)
        {
            if (!IsUnlocked(style))
            {
                unlockedScratch.Add(style);
            }
        }
        var now = clock();
        var day = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        stats.rounds = Saturated(stats.rounds, 1);
        stats.goals = Saturated(stats.goals, goals);
        stats.cleanGoals = Saturated(stats.cleanGoals, roundTally.CleanGoals);
        stats.buzzerBeaters = Saturated(stats.buzzerBeaters, roundTally.BuzzerBeaters);
        stats.bestCleanStreak = Math.Max(stats.bestCleanStreak, roundTally.BestStreak);
        stats.bestScore = Math.Max(stats.bestScore, score);
        stats.bestGoals = Math.Max(stats.bestGoals, goals);
        stats.secondsPlayed += Math.Max(0d, Time.gameTime - roundStart);
        stats.fireSeconds += roundFire;
        if (stats.lastDay != day)
        {
            stats.daysPlayed = Saturated(stats.daysPlayed, 1);
            stats.lastDay = day;
        }
        stats.recent.Add(new RoundEntry { score = score, goals = goals, date = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture) });
        if (stats.recent.Count > StatsData.RECENT_ROUNDS)
        {
            stats.recent.RemoveRange(0, stats.recent.Count - StatsData.RECENT_ROUNDS);
        }
        Save();
        unlockedScratch.RemoveAll(s => !IsUnlocked(s));
        RoundRecorded?.Invoke(unlockedScratch.ToArray());
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        path = StatsFile.PathIn(PlayerFolder.Current);
        stats = StatsFile.Load(path);
    }

    protected override void Update()
    {
        if (inRound && gameCoordinator.CurrentBall is { BallState: BallState.Fire })
        {
            roundFire += Time.deltaTime;
        }
    }

    private void Save()
    {
        try
        {
            StatsFile.Save(path, stats);
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write succeeds again: the stats live on in memory and the next round tries again.
            if (!saveFailed)
            {
                Log.Warning($"{nameof(PlayerProgress)}: {StatsFile.FILE_NAME} could not be written ({e.GetType().Name}); the stats are kept until the game closes");
            }
            saveFailed = true;
        }
    }

    private static int Saturated(int value, int add) => (int)Math.Clamp((long)value + add, 0L, int.MaxValue);
}
