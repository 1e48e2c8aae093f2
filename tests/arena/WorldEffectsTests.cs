/*
 * Checks four small world effects: a mirror that follows a bone, a crown that pops in, a rotator,
 * and a blood flash on an image. Each test builds a few objects, starts the effect and samples
 * scale, angle or alpha after running the host. Values read straight after a call show what the
 * call sets at once, while those read after a wait show the animation. Several tests start or stop
 * an effect part-way to make sure an earlier run can't interfere with the next.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Arena.Tests;

/// <summary>Bone mirror, crown, crown rotator and blood flash.</summary>
public sealed class WorldEffectsTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mirror_sits_on_its_bone_after_the_frame(bool applyRotation)
    {
        var body = new GameObject("Body").transform;
        body.position = new Vector3(1f, 0f, 0f);
        // The scale reaches the bone's offset as well: local (0, 1, 0) becomes (0, 2, 0), which
        // puts the bone at (1, 2, 0).
        body.localScale = new Vector3(2f);
        var bone = new GameObject("Head").transform;
        bone.SetParent(body, false);
        bone.localPosition = new Vector3(0f, 1f, 0f);
        bone.localRotation = Quat.Euler(0f, 90f, 0f);
        var holder = new GameObject("Holder").transform;
        // The holder's tilt and the crown's own 45° below are there to be overridden, so a mirror
        // that merely added its rotation would fail.
        holder.rotation = Quat.Euler(30f, 0f, 0f);
        var crown = new GameObject("Crown");
        crown.transform.SetParent(holder, false);
        crown.transform.localRotation = Quat.Euler(0f, 0f, 45f);
        var mirror = crown.AddComponent<BoneMirror>();
        mirror.boneTr = bone;
        mirror.localDeltaPos = new Vector3(0f, 0.5f, 1f);
        mirror.localDeltaRot = new Vector3(0f, 0f, 20f);
        mirror.applyRotation = applyRotation;

        engine.Host.Frame();

        Near(bone.TransformPoint(mirror.localDeltaPos), crown.transform.position);
        // The bone turns 90° about y and doubles the offset: (0, 0.5, 1) lands at (1 + 2, 2 + 1, 0).
        Near(new Vector3(3f, 3f, 0f), crown.transform.position);
        if (applyRotation)
        {
            // The extra 20° are applied in the bone's own space, and the result is a world
            // rotation, so the holder's tilt must not show.
            Assert.True(Quat.Angle(bone.rotation * Quat.Euler(0f, 0f, 20f), crown.transform.rotation) < 0.01f);
        }
        else
        {
            // Without rotation the local rotation is still cleared. The crown's 45° are gone and
            // it simply takes on the tilt of its holder.
            Assert.Equal(Quaternion.Identity, crown.transform.localRotation);
        }
    }

    private static Crown MakeCrown()
    {
        var go = new GameObject("Crown");
        var crown = go.AddComponent<Crown>();
        crown.pivot = new GameObject("Pivot");
        crown.pivot.transform.SetParent(go.transform, false);
        // The pivot is what gets shown, hidden and scaled. The crown's own object stays active, so
        // the component can run.
        crown.pivot.SetActive(false);
        return crown;
    }

    [Fact]
    public void A_crown_pops_in_and_a_second_show_starts_again_from_nothing()
    {
        var crown = MakeCrown();
        var pivot = crown.pivot.transform;

        crown.Show();
        Assert.True(crown.pivot.activeSelf);
        // Zero already before the first frame, so the crown can't flash up at full size.
        Assert.Equal(Vector3.Zero, pivot.localScale);
        engine.Host.RunSeconds(0.15f);
        Assert.True(pivot.localScale.X > 0.5f);

        crown.Show();
        // The first pop is still running here. It must be dropped, or it would go on scaling the
        // pivot alongside the new one.
        Assert.Equal(Vector3.Zero, pivot.localScale);
        engine.Host.RunSeconds(0.15f);
        Assert.True(pivot.localScale.X > 1f, "the back-out easing overshoots");
        // 0.25 s after the second Show the overshoot is over and the scale has settled at 1.
        engine.Host.RunSeconds(0.1f);
        Near(Vector3.One, pivot.localScale);
    }

    [Fact]
    public void Hiding_or_disabling_a_crown_stops_its_pop()
    {
        var crown = MakeCrown();
        crown.Show();
        engine.Host.RunSeconds(0.05f);

        crown.enabled = false;
        // The pop is stopped part-way, and disabling leaves the pivot at that size.
        var frozen = crown.pivot.transform.localScale;
        engine.Host.RunSeconds(0.3f);
        Assert.Equal(frozen, crown.pivot.transform.localScale);

        crown.enabled = true;
        crown.Show();
        crown.HideImmediately();
        Assert.False(crown.pivot.activeSelf);
        engine.Host.RunSeconds(0.3f);
        // No frame ran between Show and the hiding, so the scale is still Show's zero. Any growth
        // would mean the pop lived on behind the hidden pivot.
        Assert.Equal(Vector3.Zero, crown.pivot.transform.localScale);
    }

    [Fact]
    public void A_rotator_turns_about_world_y_and_wraps_at_360()
    {
        var go = new GameObject("Crown");
        go.transform.eulerAngles = new Vector3(20f, 10f, 0f);
        go.AddComponent<CrownRotator>();

        engine.Host.RunSeconds(1f);
        // 100° a second: 10 + 100 = 110. The tilt of 20° about x has to survive, which turning
        // about the crown's own axis would not ensure.
        Near(new Vector3(20f, 110f, 0f), go.transform.eulerAngles, 0.05f);

        engine.Host.RunSeconds(3f);
        // After four seconds 10 + 400 = 410, which reads as 50 once 360 is taken off.
        Near(new Vector3(20f, 50f, 0f), go.transform.eulerAngles, 0.05f);
    }

    private BloodEffect MakeBlood()
    {
        var canvas = ArenaUi.Canvas();
        var image = ArenaUi.Node(canvas, "Blood", new Vector2(100f, 100f), typeof(Image));
        image.GetComponent<Image>()!.color = new Color(0.8f, 0f, 0f, 1f);
        // The effect sits on the canvas and not on the image, so switching the image off doesn't
        // switch off the effect.
        var blood = canvas.gameObject.AddComponent<BloodEffect>();
        blood.blood = image.GetComponent<Image>()!;
        return blood;
    }

    [Fact]
    public void Blood_flashes_to_half_and_is_gone_after_two_tenths()
    {
        var blood = MakeBlood();

        blood.Play();
        Assert.True(blood.blood.gameObject.activeSelf);
        // Play drops the alpha from 1 to 0 and keeps the red, so the flash fades in from nothing.
        Assert.Equal(new Color(0.8f, 0f, 0f, 0f), blood.blood.color);

        engine.Host.RunSeconds(0.1f);
        // Half way through the 0.2 s the alpha is at its peak of 0.5, and from there it falls back
        // to 0.
        Assert.Equal(0.5f, blood.blood.color.a, 3);
        // Frame times don't add up to exactly 0.2 s; one more frame is past it.
        engine.Host.RunSeconds(0.1f + 1f / 60f);
        Assert.False(blood.blood.gameObject.activeSelf);
        Assert.Equal(0f, blood.blood.color.a, 3);
    }

    [Fact]
    public void A_second_flash_within_a_tenth_starts_over()
    {
        var blood = MakeBlood();
        blood.Play();
        engine.Host.RunSeconds(0.05f);

        blood.Play();
        Assert.Equal(0f, blood.blood.color.a);

        engine.Host.RunSeconds(0.1f);
        // 0.1 s after the second Play, so the peak is timed from that call and not from the first.
        Assert.Equal(0.5f, blood.blood.color.a, 3);
        // Past the end of the first flash, the second one still shows.
        engine.Host.RunSeconds(0.07f);
        // 0.22 s after the first Play but 0.17 s after the second. If the first run were still
        // alive, its end would have hidden the image.
        Assert.True(blood.blood.gameObject.activeSelf);
        // Brings the second flash to 0.22 s, past its own end.
        engine.Host.RunSeconds(0.05f);
        Assert.False(blood.blood.gameObject.activeSelf);
    }
}
