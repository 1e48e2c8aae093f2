/*
 * Checks the game camera's shake and bloom switch, and the white flash. GameCameraAt places and
 * wires a camera while it is inactive, so its position and bloom are set before it wakes. The
 * tests then step frames and compare positions exactly, or follow the flash image's alpha through
 * a run and a restart.
 */
using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Gameplay;

public sealed class CameraAndFlashTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static GameCamera GameCameraAt(Vector3 position)
    {
        var go = new GameObject("camera");
        go.SetActive(false);
        go.transform.position = position;
        go.AddComponent<Camera>();
        var bloom = go.AddComponent<Bloom>();
        var gameCamera = go.AddComponent<GameCamera>();
        gameCamera.bloomEffect = bloom;
        go.SetActive(true);
        return gameCamera;
    }

    [Fact]
    public void Shakes_move_the_camera_in_its_own_plane_and_it_rests_exactly_at_its_base_between_them()
    {
        var basePosition = new Vector3(1f, 2f, -20f);
        var gameCamera = GameCameraAt(basePosition);
        // Bloom was not switched off by the helper, so waking the camera is what disables it.
        Assert.False(gameCamera.bloomEffect!.enabled);

        gameCamera.AddShake(1.25f);
        // The second shake starts while the first is pending, so the two have to work together
        // without shifting the base.
        gameCamera.AddShake(0.07f);
        var moved = false;
        for (var i = 0; i < 12; i++)
        {
            engine.Host.Frame();
            var p = gameCamera.transform.position;
            Assert.Equal(basePosition.Z, p.Z);
            // Gathers over all frames, since a single frame may happen to land on the base
            // position.
            moved |= p != basePosition;
        }
        Assert.True(moved);

        engine.Host.RunSeconds(0.5f);
        // Exact equality: the camera must return to the stored base, with no drift left from
        // adding offsets.
        Assert.Equal(basePosition, gameCamera.transform.position);
    }

    [Fact]
    public void Bloom_follows_the_switch()
    {
        var gameCamera = GameCameraAt(Vector3.Zero);
        gameCamera.SetBloomEnabled(true);
        // Switching on twice must be harmless, and one switch-off must still be enough.
        gameCamera.SetBloomEnabled(true);
        Assert.True(gameCamera.bloomEffect!.enabled);
        gameCamera.SetBloomEnabled(false);
        Assert.False(gameCamera.bloomEffect.enabled);
    }

    [Fact]
    public void A_flash_fades_in_and_out_and_a_second_one_restarts_from_nothing()
    {
        var image = new GameObject("white", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        image.gameObject.SetActive(false);
        var flash = new GameObject("flash").AddComponent<Flash>();
        flash.white = image;

        flash.Play(0.3f, 0.15f);
        Assert.True(image.gameObject.activeSelf);
        Assert.Equal(0f, image.color.a);
        var peak = 0f;
        for (var i = 0; i < 4; i++)
        {
            engine.Host.Frame();
            peak = MathF.Max(peak, image.color.a);
        }
        // Four frames are about 0.067 s, just short of half of the 0.15 s, so alpha is close to
        // the requested peak of 0.3 without passing it.
        Assert.InRange(peak, 0.2f, 0.3f);

        flash.Play(0.3f, 0.15f);
        Assert.Equal(0f, image.color.a);
        engine.Host.RunSeconds(0.2f);
        Assert.False(image.gameObject.activeSelf);
        Assert.Equal(0f, image.color.a, 4);
        // Only alpha is animated, so the image is still white.
        Assert.Equal(1f, image.color.r);
    }
}
