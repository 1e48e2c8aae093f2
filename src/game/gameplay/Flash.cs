using Swish.ActionEngine;
using Swish.Game.Persistence;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// A full-screen white flash: the image fades in and out again, and is inactive between flashes. None while
/// the player asked for reduced motion.
/// </summary>
public sealed class Flash : Component
{
    /// <summary>A white image covering the screen, inactive when no flash plays; set by the scene.</summary>
    public Image? white;

    private readonly ActionInstance actionInstance = new();
    private Action? hide;

    public void Play(float targetAlpha = 1f, float duration = 0.15f)
    {
        var image = white ?? throw new InvalidOperationException($"Flash '{name}' has no image.");
        if (PlayerPreferences.Current.ReducedMotion)
        {
            return;
        }
        actionInstance.Kill();
        var color = image.color;
        color.a = 0f;
        image.color = color;
        image.gameObject.SetActive(true);
        hide ??= HideImage;
        AE.Sequence(
                image.AEFade(targetAlpha, duration * 0.5f),
                image.AEFade(0f, duration * 0.5f),
                AE.Script(hide))
            .Play(actionInstance);
    }

    protected override void OnDestroy() => actionInstance.Kill();

    private void HideImage() => white?.gameObject.SetActive(false);
}
