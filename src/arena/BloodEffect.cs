using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>A short red flash over the screen when the player is hit.</summary>
public sealed class BloodEffect : Component
{
    public Image blood = null!;

    private readonly ActionInstance actionInstance = new();
    private readonly Action hideBlood;

    public BloodEffect() => hideBlood = HideBlood;

    /// <summary>Flashes to half opacity in 0.1 s and back in 0.1 s; a new flash restarts from transparent.</summary>
    public void Play()
    {
        actionInstance.Kill();
        blood.gameObject.SetActive(true);
        blood.color = blood.color.SetAlpha(0f);
        AE.Sequence(blood.AEFade(0.5f, 0.1f), blood.AEFade(0f, 0.1f), AE.Script(hideBlood)).Play(actionInstance);
    }

    private void HideBlood() => blood.gameObject.SetActive(false);
}
