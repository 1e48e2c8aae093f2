using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Flow;

/// <summary>
/// The toast of what the player unlocked, apart from the ads' toast and with its own sound: each ball style a
/// round's milestones opened as the round is recorded, and what the free gift gave.
/// </summary>
public sealed class UnlockToast : Component
{
    /// <summary>Seconds each unlock stays up.</summary>
    public const float DURATION = 2.5f;

    /// <summary>Styles named in one toast; the rest are counted after them.</summary>
    public const int NAMED = 2;

    public Toast toast = null!;

    [Inject] private PlayerProgress progress = null!;
    private Action<IReadOnlyList<BallStyle>>? recordedHandler;

    public void Say(string message) => toast.Enqueue(message, DURATION);

    /// <summary>Takes down what is shown or waiting, so nothing of the last round lies over a new one.</summary>
    public void Clear() => toast.Clear();

    /// <summary>"NEW BALL: RETRO", or for several "NEW BALLS: EMBER, RETRO +4".</summary>
    public static string Message(IReadOnlyList<BallStyle> unlocked)
    {
        if (unlocked.Count == 1)
        {
            return $"NEW BALL: {unlocked[0].Name}";
        }
        var names = string.Join(", ", unlocked.Take(NAMED).Select(static style => style.Name));
        var rest = unlocked.Count - NAMED;
        return rest > 0 ? $"NEW BALLS: {names} +{rest}" : $"NEW BALLS: {names}";
    }

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        recordedHandler = HandleRoundRecorded;
        progress.RoundRecorded += recordedHandler;
    }

    protected override void OnDestroy() => progress.RoundRecorded -= recordedHandler;

    private void HandleRoundRecorded(IReadOnlyList<BallStyle> unlocked)
    {
        // One toast for the whole round: one each would run on into the next round.
        if (unlocked.Count > 0)
        {
            Say(Message(unlocked));
        }
    }
}
