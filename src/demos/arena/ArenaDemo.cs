/*
 * Runs one round of the arena from a single component. Start paints the fighters, lays out props
 * and hooks up the controls; Update then charges the dash, steers the player, lets each rival
 * think, tests dashes for hits, revives the fallen and re-sorts the ranking, in that order.
 * Nothing is stored as a mode: a fighter is dashing or knocked out while the clock is below its
 * dashUntil or knockedOutUntil, so starting or cancelling a state means writing a time. Fighters
 * must be filled before Start, with the player at index 0.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;

namespace Swish.Demos.Arena;

/// <summary>
/// The arena logic of the demo scene: the joystick steers the player, the dash button charges and fires a
/// dash, dashing into a rival knocks it out, rivals roam and dash at each other, and the HUD, ranking and
/// crown follow the score.
/// </summary>
public sealed class ArenaDemo : Component
{
    private const float PLAYER_SPEED = 6f;
    private const float RIVAL_SPEED = 3.2f;
    /// <summary>
    /// Share of the velocity gap closed per second: a 0.02 s frame closes 10 * 0.02 = 20% of it.
    /// </summary>
    private const float STEER_RATE = 10f;
    private const float DASH_SPEED = 13f;
    private const float DASH_TIME = 0.45f;
    private const float DASH_CHARGE_TIME = 2f;
    private const float HIT_DISTANCE = 1.25f;
    private const float KNOCKOUT_TIME = 1.6f;
    private const float MULTI_KILL_WINDOW = 4f;
    /// <summary>
    /// Has to equal the 3 in ArenaFighter.Level, or the bar would fill at a different kill count
    /// from the one that raises the level.
    /// </summary>
    private const int KILLS_PER_LEVEL = 3;
    private const int PROP_COUNT = 8;
    private const float STAND_HEIGHT = FighterBody.RADIUS;
    private const float TUTORIAL_IDLE_TIME = 4f;

    public Joystick joystick = null!;
    public JoystickContainer joystickContainer = null!;
    public MovementTutorial movementTutorial = null!;
    public KillToast killToast = null!;
    public DashButton dashButton = null!;
    public KillProgressBar killProgressBar = null!;
    public RankingItem[] rankingItems = Array.Empty<RankingItem>();
    public BloodEffect bloodEffect = null!;
    public PropsManager propsManager = null!;
    public StageManager stageManager = null!;
    public ColorPalette colorPalette = null!;

    /// <summary>The player's own colour; rivals take theirs from the palette, and may share one.</summary>
    public Color playerColor = Color.white;
    /// <summary>
    /// Index 0 is the player and the loops over rivals start at 1; its isPlayer flag must agree,
    /// since colours, scoring and the joystick go by the flag.
    /// </summary>
    public ArenaFighter[] fighters = Array.Empty<ArenaFighter>();

    /// <summary>A spare hierarchy shaped like a fighter, in the standing pose; respawns copy it.</summary>
    public Transform standingPose = null!;

    private ArenaFighter[] ranking = Array.Empty<ArenaFighter>();
    private ArenaFighter? leader;
    private float dashCharge;
    /// <summary>
    /// Minus infinity puts the first kill outside the multi-kill window, so it counts as 1.
    /// </summary>
    private float lastKillTime = float.NegativeInfinity;
    private int multiKillCounter;
    private float idleSince;

    public ArenaFighter Player => fighters[0];

    /// <summary>Whether the player's dash is charged.</summary>
    public bool IsDashReady => dashCharge >= 1f && !Player.IsKnockedOut;

    /// <summary>The standing rival nearest to the player, or null.</summary>
    public ArenaFighter? NearestRival()
    {
        ArenaFighter? nearest = null;
        var best = float.MaxValue;
        var from = Player.GroundPosition;
        for (var i = 1; i < fighters.Length; i++)
        {
            var f = fighters[i];
            // Squared distances order the same as real ones and spare a square root for each
            // rival.
            var d = Vector3.DistanceSquared(from, f.GroundPosition);
            if (!f.IsKnockedOut && d < best)
            {
                best = d;
                nearest = f;
            }
        }
        return nearest;
    }

    protected override void Start()
    {
        // A shallow copy: the same fighters in an order of their own, so sorting by kills can't
        // move the player from index 0 of fighters.
        ranking = (ArenaFighter[])fighters.Clone();
        for (var i = 0; i < fighters.Length; i++)
        {
            var f = fighters[i];
            f.ragdoll.SetColor(f.isPlayer ? playerColor : colorPalette.PickRandomColor());
            // Staggers the rivals' first dashes over two to four seconds; Think, the reader of
            // this time, doesn't run for the player.
            f.nextDashAt = Time.time + Rand.Range(2f, 4f);
        }
        killProgressBar.ResetComponent(Player.Level, Player.Level + 1);
        ShowProgress(animate: false);
        propsManager.GenerateProps(PROP_COUNT);
        dashButton.OnClick += DashPlayer;
        joystick.OnTouchDown += movementTutorial.Hide;
        killToast.StartProcessing();
        movementTutorial.Show();
        UpdateRanking();
    }

    protected override void OnDestroy()
    {
        dashButton.OnClick -= DashPlayer;
        joystick.OnTouchDown -= movementTutorial.Hide;
    }

    protected override void Update()
    {
        var now = Time.time;
        // Fills from 0 to 1 in two seconds and goes on filling during a knockout; IsDashReady is
        // what holds the dash back until the player stands.
        dashCharge = Mathf.Min(1f, dashCharge + Time.deltaTime / DASH_CHARGE_TIME);
        dashButton.SetProgress(dashCharge);

        var player = Player;
        // Steering in mid-dash would drag the 13 of dash speed back towards 6, so control waits
        // until the dash ends.
        if (!player.IsKnockedOut && !player.IsDashing)
        {
            var steering = joystickContainer.IsActive && joystick.IsControlActive;
            Steer(player, steering ? ScreenDirection(joystick.Direction) * PLAYER_SPEED : Vector3.Zero);
        }
        // The hint comes back once nobody has steered for a while.
        if (joystick.IsTracking)
        {
            idleSince = now;
        }
        else if (now - idleSince > TUTORIAL_IDLE_TIME)
        {
            // Reached on every frame of idling, because idleSince moves only while the stick is
            // tracked.
            movementTutorial.Show();
        }
        for (var i = 1; i < fighters.Length; i++)
        {
            Think(fighters[i], now);
        }
        // Comes after the thinking, so a dash begun this frame can already hit.
        CheckHits();
        foreach (var f in fighters)
        {
            // A finite time that has passed marks a fighter still waiting to stand up; Respawn
            // sets it back to minus infinity, so this fires once per knockout.
            if (f.knockedOutUntil > float.NegativeInfinity && !f.IsKnockedOut)
            {
                Respawn(f);
            }
        }
        UpdateRanking();
    }

    /// <summary>Screen angles map onto the ground: screen right is +x, screen up is +z.</summary>
    private static Vector3 ScreenDirection(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), 0f, MathF.Sin(r));
    }

    private static void Steer(ArenaFighter f, Vector3 desired)
    {
        var body = f.ragdoll.body;
        var v = body.velocity;
        // Only horizontal velocity is corrected, leaving falls and launches alone. The cap at 1
        // stops frames longer than 0.1 s from overshooting. From rest towards speed 6, a 0.02 s
        // frame adds 1.2.
        var change = (desired - new Vector3(v.X, 0f, v.Z)) * Mathf.Min(1f, STEER_RATE * Time.deltaTime);
        f.ragdoll.AddForce(change * body.mass);
    }

    private static void Dash(ArenaFighter f, Vector3 direction)
    {
        var body = f.ragdoll.body;
        var v = body.velocity;
        // Replaces the horizontal velocity outright, so a dash starts at the same speed whatever
        // the fighter was doing.
        f.ragdoll.AddForce((direction * DASH_SPEED - new Vector3(v.X, 0f, v.Z)) * body.mass);
        f.dashUntil = Time.time + DASH_TIME;
    }

    private void DashPlayer()
    {
        if (!IsDashReady)
        {
            return;
        }
        dashCharge = 0f;
        Dash(Player, ScreenDirection(joystick.Direction));
    }

    /// <summary>A rival roams to random spots or chases someone, and dashes when its prey is close.</summary>
    private void Think(ArenaFighter f, float now)
    {
        if (f.IsKnockedOut || f.IsDashing)
        {
            return;
        }
        // Prey that has been knocked out ends the chase at once instead of at the next scheduled
        // decision.
        if (now >= f.nextThinkAt || (f.chase is not null && f.chase.IsKnockedOut))
        {
            f.nextThinkAt = now + Rand.Range(2f, 4f);
            // The draw covers all fighters, the player and f itself included; drawing itself turns
            // into roaming just below.
            f.chase = Rand.value < 0.5f ? fighters[Rand.Range(0, fighters.Length)] : null;
            if (f.chase == f)
            {
                f.chase = null;
            }
            if (stageManager.GetCurrentGround() is { } ground)
            {
                f.wanderTarget = ground.PickRandomGroundPosition(0f);
            }
        }
        var target = f.chase?.GroundPosition ?? f.wanderTarget;
        var to = target - f.GroundPosition;
        var distance = to.Length();
        // Stops the rival from jittering around its target and keeps the division below away from
        // a zero length.
        if (distance < 0.5f)
        {
            Steer(f, Vector3.Zero);
            return;
        }
        var direction = to / distance;
        if (f.chase is not null && distance < 3.5f && now >= f.nextDashAt)
        {
            f.nextDashAt = now + Rand.Range(3f, 6f);
            Dash(f, direction);
            return;
        }
        Steer(f, direction * RIVAL_SPEED);
    }

    private void CheckHits()
    {
        foreach (var attacker in fighters)
        {
            if (!attacker.IsDashing || attacker.IsKnockedOut)
            {
                continue;
            }
            foreach (var victim in fighters)
            {
                if (victim != attacker && !victim.IsKnockedOut
                    && Vector3.Distance(attacker.GroundPosition, victim.GroundPosition) < HIT_DISTANCE)
                {
                    // Clears the attacker's dash, so one dash fells one victim. It clears the
                    // victim's too: when two dash into each other, the one earlier in fighters
                    // wins.
                    KnockOut(victim, attacker);
                    break;
                }
            }
        }
    }

    private void KnockOut(ArenaFighter victim, ArenaFighter attacker)
    {
        var away = victim.GroundPosition - attacker.GroundPosition;
        // Two fighters on the same spot give no direction, and normalising zero would yield NaN,
        // so +Z stands in.
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        victim.knockedOutUntil = Time.time + KNOCKOUT_TIME;
        victim.dashUntil = float.NegativeInfinity;
        victim.ragdoll.AddForce((away * 7f + Vector3.UnitY * 4f) * victim.ragdoll.body.mass);
        victim.PlayKnockout(away);
        attacker.dashUntil = float.NegativeInfinity;
        // Must precede PlayerScored, which works out the level and the bar from the new count.
        attacker.kills++;
        if (victim.isPlayer)
        {
            bloodEffect.Play();
            joystickContainer.Hide();
        }
        if (attacker.isPlayer)
        {
            PlayerScored(victim);
        }
    }

    private void PlayerScored(ArenaFighter victim)
    {
        var now = Time.time;
        // Each kill is timed against the previous one, not the first: kills at 10, 13 and 18 s
        // count 1, 2, then 1 again, as 5 s exceeds the window.
        multiKillCounter = now - lastKillTime <= MULTI_KILL_WINDOW ? multiKillCounter + 1 : 1;
        lastKillTime = now;
        killToast.NotifyKill(victim.displayName, multiKillCounter);
        if (Player.kills % KILLS_PER_LEVEL == 0)
        {
            // A new level: a fresh bar and a fresh set of props.
            killProgressBar.ResetComponent(Player.Level, Player.Level + 1);
            propsManager.ClearProps();
            propsManager.GenerateProps(PROP_COUNT);
        }
        ShowProgress(animate: true);
    }

    private void ShowProgress(bool animate)
    {
        // Four kills give 1 within the level: a bar at one third with 2 to go. Three kills give an
        // empty bar with 3 to go.
        var within = Player.kills % KILLS_PER_LEVEL;
        killProgressBar.SetProgress((float)within / KILLS_PER_LEVEL, KILLS_PER_LEVEL - within, animate);
    }

    private void Respawn(ArenaFighter f)
    {
        if (stageManager.GetCurrentGround() is not { } ground)
        {
            // The knockout time stays as it is, so Update tries again next frame.
            return;
        }
        // The one spare pose is shared by all respawns, so it is moved and copied in the same
        // call.
        standingPose.position = ground.PickRandomGroundPosition(STAND_HEIGHT);
        f.Respawn(standingPose);
        if (f.isPlayer)
        {
            joystickContainer.Show();
        }
    }

    private void UpdateRanking()
    {
        // Few fighters: an insertion sort on a kept array, stable and without garbage.
        for (var i = 1; i < ranking.Length; i++)
        {
            var f = ranking[i];
            var j = i - 1;
            // Strictly less, so fighters level on kills keep their rows rather than swapping every
            // frame.
            while (j >= 0 && ranking[j].kills < f.kills)
            {
                ranking[j + 1] = ranking[j];
                j--;
            }
            ranking[j + 1] = f;
        }
        var rows = Math.Min(rankingItems.Length, ranking.Length);
        for (var i = 0; i < rows; i++)
        {
            var f = ranking[i];
            rankingItems[i].SetRankAndName(i + 1, f.displayName, f.Level);
            rankingItems[i].SetBackground(f.isPlayer);
        }
        // The crown changes heads only on a clear lead; a tie leaves it where it is.
        if (ranking.Length > 0 && ranking[0] is { kills: > 0 } top && top != leader
            && (ranking.Length == 1 || top.kills > ranking[1].kills))
        {
            leader?.crown.HideImmediately();
            leader = top;
            top.crown.Show();
        }
    }
}
