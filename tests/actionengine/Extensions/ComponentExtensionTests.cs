/*
 * Plays the tween shortcuts of interface elements, lights and cameras on live components and reads
 * the driven properties back. The constructor makes a fresh canvas for each test, and Node hangs
 * sized elements under it. Tests either step frames of a quarter second to look at a tween midway,
 * or call Complete to look only at where it ends. The last test calls a getter and a setter
 * callback directly, without a tween.
 */
using System.Numerics;
using Swish.Platform;

namespace Swish.ActionEngine.Tests.Extensions;

public sealed class ComponentExtensionTests : ActionTest
{
    private readonly RectTransform canvas;

    public ComponentExtensionTests() =>
        canvas = new GameObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;

    [Fact]
    public void A_fade_of_a_graphic_keeps_colour_changes_made_during_it_and_sets_only_the_alpha()
    {
        var image = Node<Image>(canvas, new Vector2(100f, 100f));
        image.color = new Color(1f, 0f, 0f, 1f);
        image.AEFade(0f, 1f).SetEasing(Easings.Linear).Play();
        Frame();

        // The first frame took alpha from 1 to 0.75. Swapping red for blue here shows that the
        // setter reads the colour afresh and replaces only its alpha; writing back a colour saved
        // at begin would bring the red back.
        image.color = new Color(0f, 0f, 1f, image.color.a);
        Frame();

        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), image.color);
    }

    [Fact]
    public void Colour_tweens_of_graphics_and_texts_and_the_fade_of_an_opacity_group_reach_their_targets()
    {
        var image = Node<Image>(canvas, new Vector2(100f, 100f));
        var text = Node<Text>(canvas, new Vector2(100f, 100f));
        var group = Node<CanvasGroup>(canvas, new Vector2(100f, 100f));
        var target = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        AE.Parallel(image.AEColor(target, 1f), text.AEColor(target, 1f), group.AEFade(0.25f, 1f)).Play();
        Frames(2);
        // Eased progress at half time is 0.5, so alpha is 1 + (0.25 − 1) × 0.5 = 0.625.
        Assert.Equal(0.625f, group.alpha, 5); // quad in-out halfway from 1
        Frames(2);

        Assert.Equal(target, image.color);
        Assert.Equal(target, text.color);
        Assert.Equal(0.25f, group.alpha);
    }

    [Fact]
    public void Size_tweens_read_the_size_delta_and_drive_the_size_along_their_axis()
    {
        var parent = Node<Image>(canvas, new Vector2(400f, 300f)).rectTransform;
        var fixedSize = Node<Image>(parent, new Vector2(100f, 50f)).rectTransform;
        var stretched = Node<Image>(parent, new Vector2(-100f, 50f)).rectTransform;
        stretched.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)); // 300 wide: the parent's 400 less 100

        AE.Parallel(fixedSize.AESizeDeltaX(160f, 1f), fixedSize.AESizeDeltaY(80f, 1f), stretched.AESizeDeltaX(200f, 1f)).Play().Complete();

        Assert.Equal(new Vector2(160f, 80f), fixedSize.sizeDelta);
        // The end value is a width, not a size delta: 200 wide across a 400 wide parent gives a
        // delta of 200 − 400 = −200. For fixedSize the two are the same number.
        Assert.Equal(200f, stretched.rect.width, 3);
        Assert.Equal(-200f, stretched.sizeDelta.X, 3);
    }

    [Fact]
    public void An_anchored_position_tween_moves_the_element_in_its_parent()
    {
        var element = Node<Image>(canvas, new Vector2(100f, 100f)).rectTransform;
        element.AEAnchorPos(new Vector2(40f, -20f), 1f).SetEasing(Easings.Linear).Play();
        Frames(2);
        Assert.Equal(new Vector2(20f, -10f), element.anchoredPosition);
    }

    [Fact]
    public void Scroll_position_tweens_drive_the_normalised_positions()
    {
        var view = Node<ScrollRect>(canvas, new Vector2(400f, 200f));
        var content = new GameObject("content", typeof(RectTransform)).GetComponent<RectTransform>()!;
        content.SetParent(view.transform, false);
        // Content larger than the 400 by 200 view leaves 800 by 600 to scroll; without that a
        // normalised position would have no travel to describe.
        content.sizeDelta = new Vector2(1200f, 800f);
        view.content = content;

        AE.Parallel(view.AEHorizontalNormalizedPosition(1f, 1f), view.AEVerticalNormalizedPosition(0.5f, 1f)).Play().Complete();

        Assert.Equal(1f, view.horizontalNormalizedPosition, 4);
        Assert.Equal(0.5f, view.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_light_and_a_camera_tween_their_intensity_and_field_of_view()
    {
        var light = new GameObject("light").AddComponent<Light>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        light.intensity = 1f;
        camera.fieldOfView = 60f;

        AE.Parallel(light.AEIntensity(3f, 1f), camera.AEFov(40f, 1f)).Play();
        Frames(2);
        // Progress is 0.5 here even with the default easing, so 1 to 3 gives 2 and 60 to 40 gives
        // 50.
        Assert.Equal(2f, light.intensity, 5);
        Assert.Equal(50f, camera.fieldOfView, 4);
        Frames(2);

        Assert.Equal(3f, light.intensity);
        Assert.Equal(40f, camera.fieldOfView);
    }

    [Fact]
    public void A_shared_callback_refuses_a_target_of_another_kind()
    {
        var group = Node<CanvasGroup>(canvas, new Vector2(100f, 100f));
        Assert.Throws<InvalidCastException>(() => GraphicExtension.AEFade_Getter(group));
        // A null target also ends in an invalid cast, not in a null reference error.
        Assert.Throws<InvalidCastException>(() => LightExtension.AEIntensity_Setter(null, 1f));
    }

    private static T Node<T>(RectTransform parent, Vector2 size)
        where T : Component
    {
        var rt = new GameObject(typeof(T).Name, typeof(RectTransform), typeof(T)).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt.GetComponent<T>()!;
    }
}
