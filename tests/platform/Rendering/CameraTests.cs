/*
 * Checks how a camera maps between world, viewport and screen space, how its viewport rectangle
 * and aspect ratio interact, and how the main camera is chosen. The cameras are never handed the
 * engine, yet their default aspect and pixel rectangle follow its screen size, so the expected
 * numbers depend on the 960 × 1920 options. Viewport points carry the distance along the view
 * direction in Z, which is what makes the mapping reversible.
 */
using System.Numerics;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    // A 960 × 1920 screen gives a full-screen camera the aspect ratio 0.5.
    private readonly TestEngine engine = new(new EngineOptions { ScreenWidth = 960, ScreenHeight = 1920 });

    public void Dispose() => engine.Dispose();

    private static Camera MakeCamera(Vector3 position, float fov = 60f)
    {
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        cam.transform.position = position;
        cam.fieldOfView = fov;
        return cam;
    }

    // At distance 10 with a 60° vertical view the visible half-height is 10·tan 30° ≈ 5.7735 and the half-width 2.8868.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(2.886751f, 0f, 0f, 1f, 0.5f, 10f)]
    [InlineData(-2.886751f, -5.773503f, 0f, 0f, 0f, 10f)]
    [InlineData(0f, 5.773503f, 0f, 0.5f, 1f, 10f)]
    [InlineData(1.443376f, 0f, 0f, 0.75f, 0.5f, 10f)]
    [InlineData(2.886751f, 0f, 10f, 0.75f, 0.5f, 20f)]
    public void World_to_viewport_maps_known_points_with_x_to_the_right_and_y_up(float x, float y, float z, float vx, float vy, float vz)
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f));
        Assert.Equal(0.5f, cam.aspect, 5);

        // In the row with z = 10 the point is 20 away, so the half-width doubles to 5.7735 and the
        // same x lands at 0.5 + 0.5 · 2.8868 / 5.7735 = 0.75.
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_distance()
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f));
        // The camera stands at z = -10 and looks along +z, so a point at z = -20 is 10 behind it.
        Assert.Equal(-10f, cam.WorldToViewportPoint(new Vector3(1f, 1f, -20f)).Z, 4);
    }

    [Fact]
    public void Viewport_to_world_inverts_world_to_viewport_for_a_turned_camera()
    {
        var cam = MakeCamera(new Vector3(1f, 2f, -3f), 45f);
        cam.transform.rotation = Quat.Euler(10f, 30f, 5f);
        var p = new Vector3(0.7f, -0.4f, 6f);

        // The Z of the viewport point tells the way back how far along the ray the point lies; X
        // and Y alone would fix only a direction.
        var back = cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p));

        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back} should be {p}");
    }

    [Fact]
    public void A_camera_turned_to_plus_x_sees_points_on_plus_x_in_the_middle()
    {
        var cam = MakeCamera(Vector3.Zero);
        // A yaw of 90° turns the forward axis from +z to +x.
        cam.transform.rotation = Quat.Euler(0f, 90f, 0f);
        var v = cam.WorldToViewportPoint(new Vector3(5f, 0f, 0f));
        Assert.Equal(0.5f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        Assert.Equal(5f, v.Z, 4);
        // Its right is the world's −z.
        Assert.True(cam.WorldToViewportPoint(new Vector3(5f, 0f, -1f)).X > 0.5f);
    }

    [Fact]
    public void The_viewport_rectangle_sets_aspect_and_screen_offset()
    {
        var cam = MakeCamera(new Vector3(0f, 0f, -10f));
        cam.rect = new Rect(0f, 0.5f, 1f, 0.5f); // the upper half of a 960 × 1920 screen

        Assert.Equal(1f, cam.aspect, 5);
        Assert.Equal(new Rect(0f, 960f, 960f, 960f), cam.pixelRect);
        // The world origin lies on the view axis, so it lands in the middle of the pixel
        // rectangle, whose own offset of 960 has to be added to y.
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(480f, s.X, 3);
        Assert.Equal(960f + 480f, s.Y, 3);
    }

    [Theory]
    [InlineData(-0.2f, 0f, 1f, 1f, 0f, 0f, 0.8f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1.5f, -1f, 2f, 0.5f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0.1f, 1f, 0.9f, 0f, 0.1f, 1f, 0.9f)]
    public void A_viewport_rectangle_outside_the_screen_is_clamped(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var cam = MakeCamera(Vector3.Zero);
        // The edges are clamped, not the position with its size kept: x = -0.2 with width 1 spans
        // -0.2 to 0.8 and becomes 0 to 0.8. A rectangle wholly outside collapses to zero size at
        // the nearest edge.
        cam.rect = new Rect(x, y, w, h);
        var r = cam.rect;
        Assert.Equal(ex, r.x, 5);
        Assert.Equal(ey, r.y, 5);
        Assert.Equal(ew, r.width, 5);
        Assert.Equal(eh, r.height, 5);
    }

    [Fact]
    public void An_explicit_aspect_holds_until_reset()
    {
        var cam = MakeCamera(Vector3.Zero);
        cam.aspect = 2f;
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(0.5f, cam.aspect, 5);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        // An enabled camera without the tag must not be picked, even when it is the only one.
        var other = MakeCamera(Vector3.Zero);
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero);
        first.gameObject.tag = Camera.MainCameraTag;
        var second = MakeCamera(Vector3.Zero);
        second.gameObject.tag = Camera.MainCameraTag;

        Assert.Same(first, Camera.main);
        // Disabling the first camera must show at the next read, so the choice cannot be fixed
        // once made.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        Assert.NotSame(other, Camera.main);
    }
}
