/*
 * Checks the movement tutorial with its spline path, the joystick container and the debug buttons
 * for crown and blood. Tutorial builds a panel with a path and a cursor, wires them while the
 * panel is being set up and activates it last. The tests show or play something, run the host for
 * a span and compare positions or active flags. Path points are offsets from the path's own
 * transform, so expected positions add that origin. Development mode is on because the tester
 * buttons are reached through the debug overlay.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.UI;

namespace Swish.Arena.Tests;

/// <summary>The movement tutorial and its path, the joystick container, and the world testers.</summary>
public sealed class PanelsTests : IDisposable
{
    /// <summary>
    /// A square with sides of 100, in the order the cursor visits the corners. Closing the path
    /// adds the leg from the last corner back to the first.
    /// </summary>
    private static readonly Vector3[] Square = { new(0f, 0f, 0f), new(100f, 0f, 0f), new(100f, 100f, 0f), new(0f, 100f, 0f) };

    private readonly TestEngine engine = new(new EngineOptions { DevelopmentMode = true });
    private readonly RectTransform canvas = ArenaUi.Canvas();

    public void Dispose() => engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private MovementTutorial Tutorial()
    {
        var panel = ArenaUi.Node(canvas, "Tutorial", new Vector2(600f, 400f), typeof(CanvasGroup), typeof(TransitionGroup), typeof(MovementTutorial));
        // Set before the panel is activated, so the tutorial starts out invisible although its
        // object was switched on.
        panel.GetComponent<TransitionGroup>()!.hideOnAwake = true;
        var path = ArenaUi.Node(panel.transform, "Path", Vector2.Zero, typeof(SplinePath));
        path.SetActive(true);
        var cursor = ArenaUi.Node(panel.transform, "Hand", new Vector2(50f, 50f), typeof(Image));
        cursor.SetActive(true);
        var tutorial = panel.GetComponent<MovementTutorial>()!;
        tutorial.transitionGroup = panel.GetComponent<TransitionGroup>()!;
        tutorial.spline = path.GetComponent<SplinePath>()!;
        tutorial.spline.points = Square;
        tutorial.cursor = cursor.transform;
        panel.SetActive(true);
        return tutorial;
    }

    [Fact]
    public void The_cursor_loops_round_the_path_every_three_seconds()
    {
        var tutorial = Tutorial();
        Assert.False(tutorial.IsVisible);
        var origin = tutorial.spline.transform.position;

        tutorial.Show();
        Assert.True(tutorial.IsVisible);
        Near(origin, tutorial.cursor.position, 0.01f);

        // Four corners and a rest on the first: each corner is a fifth of the lap, 0.6 s.
        engine.Host.RunSeconds(0.6f);
        // On a leg of 100 units in 0.6 s, one frame covers about 2.8 units, so a tolerance of 3
        // allows for being a frame off.
        Near(origin + Square[1], tutorial.cursor.position, 3f);
        // 1.8 s in total, three fifths of a lap: the fourth corner.
        engine.Host.RunSeconds(1.2f);
        Near(origin + Square[3], tutorial.cursor.position, 3f);
        // 3.6 s in total is one lap of 3 s plus 0.6 s, so the cursor is at the second corner
        // again.
        engine.Host.RunSeconds(1.8f);
        Near(origin + Square[1], tutorial.cursor.position, 3f);

        // The loop follows scaled time: with a scale of zero, half a second of frames must leave
        // the cursor where it is.
        Time.timeScale = 0f;
        var held = tutorial.cursor.position;
        engine.Host.RunSeconds(0.5f);
        Assert.Equal(held, tutorial.cursor.position);
    }

    [Fact]
    public void Show_while_shown_keeps_the_loop_and_hide_stops_it()
    {
        var tutorial = Tutorial();
        tutorial.Show();
        engine.Host.RunSeconds(0.3f);
        var along = tutorial.cursor.position;

        tutorial.Show();
        engine.Host.Frame();
        // A restart would put the cursor back at the path's origin. Within 10 units of its old
        // place, it has just moved on by a frame.
        Assert.NotEqual(tutorial.spline.transform.position, tutorial.cursor.position);
        Assert.True(Vector3.Distance(along, tutorial.cursor.position) < 10f);

        tutorial.Hide();
        var stopped = tutorial.cursor.position;
        // The second also covers the panel's fade, so visibility is checked after it.
        engine.Host.RunSeconds(1f);
        Assert.False(tutorial.IsVisible);
        Assert.Equal(stopped, tutorial.cursor.position);
    }

    [Fact]
    public void An_open_path_ends_on_its_last_point()
    {
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.points = new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) };
        path.closed = false;
        path.transform.position = new Vector3(1f, 2f, 3f);
        var mover = new GameObject("Mover").transform;

        path.Follow(mover, 1f).Play();
        // A little more than the one-second duration, so the last step has been taken. The end is
        // (1, 2, 3) + (10, 0, 10) = (11, 2, 13).
        engine.Host.RunSeconds(1.1f);

        Near(new Vector3(11f, 2f, 13f), mover.position, 1e-3f);
        path.points = new[] { Vector3.Zero };
        // A single point makes no path, and the error comes from Follow itself, before anything is
        // played.
        Assert.Throws<InvalidOperationException>(() => path.Follow(mover, 1f));
    }

    [Fact]
    public void The_container_is_active_while_its_panel_is()
    {
        var panel = ArenaUi.Node(canvas, "JoystickPanel", new Vector2(300f, 300f), typeof(CanvasGroup), typeof(TransitionGroup));
        panel.SetActive(true);
        var container = new GameObject("Container").AddComponent<JoystickContainer>();
        container.transitionGroup = panel.GetComponent<TransitionGroup>()!;
        Assert.True(container.IsActive);

        container.Hide();
        Assert.True(container.IsActive, "the panel fades out first");
        engine.Host.RunSeconds(0.5f);
        Assert.False(container.IsActive);

        container.Show();
        Assert.True(container.IsActive);
        // The panel's own active flag is left alone here, so IsActive must also take its parents
        // into account.
        canvas.gameObject.SetActive(false);
        Assert.False(container.IsActive);
    }

    [Fact]
    public void Testers_drive_the_crown_and_the_blood_of_their_object()
    {
        var crownGo = new GameObject("Crown");
        // Off while the crown gets its pivot and the tester is added, so both wake with everything
        // in place.
        crownGo.SetActive(false);
        var crown = crownGo.AddComponent<Crown>();
        crown.pivot = new GameObject("Pivot");
        crown.pivot.SetActive(false);
        crownGo.AddComponent<CrownTester>();
        crownGo.SetActive(true);
        var blood = ArenaUi.Node(canvas, "Blood", new Vector2(10f, 10f), typeof(BloodEffect), typeof(BloodEffectTester));
        var image = ArenaUi.Node(blood.transform, "Image", new Vector2(10f, 10f), typeof(Image));
        blood.GetComponent<BloodEffect>()!.blood = image.GetComponent<Image>()!;
        blood.SetActive(true);
        var buttons = DebugOverlay.current!.buttons;

        buttons.Single(b => b.label == "Crown: Show").onClick();
        Assert.True(crown.pivot.activeSelf);
        buttons.Single(b => b.label == "Crown: Hide Immediately").onClick();
        Assert.False(crown.pivot.activeSelf);
        buttons.Single(b => b.label == "Blood: Test").onClick();
        Assert.True(image.activeSelf);

        // A crown tester alone does nothing.
        var lone = new GameObject("Lone").AddComponent<CrownTester>();
        // There is no crown on this object. The call has no assertion after it because an
        // exception would fail the test.
        lone.HandleButton(0);
    }
}
