using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>The menu's speaker: a click mutes or unmutes, and it shows sound waves while on and a cross while muted.</summary>
public sealed class SoundButton : Component
{
    public Button? button;

    /// <summary>Shown while the sound is on.</summary>
    public GameObject? onIcon;

    /// <summary>Shown while muted.</summary>
    public GameObject? offIcon;

    private Action? clickHandler;

    protected override void Awake()
    {
        clickHandler = MuteControl.Toggle;
        button?.onClick.AddListener(clickHandler);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(clickHandler!);

    protected override void LateUpdate()
    {
        var muted = Audio.muted;
        if (onIcon is not null && onIcon.activeSelf == muted)
        {
            onIcon.SetActive(!muted);
        }
        if (offIcon is not null && offIcon.activeSelf != muted)
        {
            offIcon.SetActive(muted);
        }
    }
}
