/*
 * Checks the components that fit things to a perspective camera: field of view, barriers,
 * background and billboard. Camera makes a camera on the z axis with a given angle and aspect, and
 * Woken adds a component to an inactive object, wires it and activates it. The fitting happens on
 * waking, so those tests read results without running a frame; only the billboard needs one. The
 * expected numbers follow from half height = distance × tan(half angle), with width = height ×
 * aspect.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;
using Barrier = Swish.Game.Gameplay.Barrier;

namespace Swish.Game.Tests.Gameplay;

public sealed class FittingTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static Camera Camera(float z, float fov, float aspect)
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, z);
        cam.fieldOfView = fov;
        cam.aspect = aspect;
        return cam;
    }

    /// <summary>Made inactive and woken once wired, as a scene builder's objects are.</summary>
    private static T Woken<T>(Action<T> wire, GameObject? on = null) where T : Component
    {
        // A given object is reused and switched off first, so even the live camera gets its new
        // component wired before that wakes.
        var go = on ?? new GameObject(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        wire(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Aspect 2 needs a height of 10 / 2 = 5 at distance 10, so the angle is 2 × atan(2.5 / 10) =
    /// 28.07°. Aspect 0.5 needs a height of 20, which would take 90°, and is held at 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(2f, 28.07249f)]
    public void The_field_of_view_shows_the_target_width_at_the_base_distance_within_its_limits(float aspect, float fov)
    {
        var cam = Camera(-10f, 60f, aspect);
        Woken<CameraFovFixer>(f =>
        {
            f.targetWidth = 10f;
            f.baseDistance = 10f;
        }, cam.gameObject);
        Assert.Equal(fov, cam.fieldOfView, 3);
    }

    /// <summary>
    /// At distance 10 and 60° the view is 11.547 high and, at aspect 0.5, 5.7735 wide. The
    /// multiplier applies to the full size from the centre, so 0.5 reaches the edge: 5.7735 × 0.5 =
    /// 2.88675.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 2.88675f, 0f)]
    [InlineData(-0.5f, 0f, -2.88675f, 0f)]
    [InlineData(0f, -0.5f, 0f, -5.77350f)]
    public void A_barrier_goes_to_its_fraction_of_the_visible_play_plane(float mx, float my, float x, float y)
    {
        var cam = Camera(-10f, 60f, 0.5f);
        var barrier = Woken<Barrier>(b =>
        {
            b.targetCamera = cam;
            b.multiplier = new Vector2(mx, my);
        });
        Assert.Equal(x, barrier.transform.position.X, 2);
        Assert.Equal(y, barrier.transform.position.Y, 2);
        Assert.Equal(0f, barrier.transform.position.Z);
    }

    [Fact]
    public void A_background_fills_the_view_at_its_depth_plus_the_margin()
    {
        var cam = Camera(-10f, 60f, 0.5f);
        var panel = new GameObject("background");
        panel.transform.position = new Vector3(0f, 0f, 10f);
        var resizer = Woken<BackgroundResizer>(r => r.targetCamera = cam, panel);
        // The panel is 20 from the camera, where the view is 11.547 by 23.094; a margin of 5 is
        // added to each.
        Assert.Equal(16.547f, resizer.transform.localScale.X, 2);
        Assert.Equal(28.094f, resizer.transform.localScale.Y, 2);
        Assert.Equal(1f, resizer.transform.localScale.Z);
    }

    [Fact]
    public void A_background_without_a_camera_keeps_its_scale_and_warns()
    {
        var panel = new GameObject("background");
        panel.transform.localScale = new Vector3(3f, 4f, 1f);
        // Nothing is wired, so the missing camera has to be handled during waking without an
        // exception.
        Woken<BackgroundResizer>(_ => { }, panel);
        Assert.Equal(new Vector3(3f, 4f, 1f), panel.transform.localScale);
        Assert.Contains("Can't find a target camera", engine.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_billboard_turns_about_x_only_with_its_forward_away_from_the_main_camera()
    {
        var cam = Camera(-10f, 60f, 0.5f);
        // The qualified name is needed because this class has a method called Camera. The tag is
        // how the billboard finds this camera, as it is not handed one.
        cam.gameObject.tag = Platform.Camera.MainCameraTag;
        var board = new GameObject("board");
        board.transform.position = new Vector3(3f, 4f, 0f);
        board.AddComponent<BillboardObject>();
        engine.Host.Frame();
        var forward = board.transform.forward;
        Assert.Equal(0f, forward.X, 4);
        // From the camera to the board is (3, 4, 10). Turning about x only cannot follow the
        // sideways part, so x is dropped before normalizing.
        var expected = Vector3.Normalize(new Vector3(0f, 4f, 10f));
        Assert.Equal(expected.Y, forward.Y, 4);
        Assert.Equal(expected.Z, forward.Z, 4);
    }
}
