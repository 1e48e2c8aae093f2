using Swish.Platform;

namespace Swish.Arena;

/// <summary>
/// The dash button: its ring fills while the dash charges, it accepts clicks only when full, and its ready
/// effect plays while the dash is ready.
/// </summary>
public sealed class DashButton : Component
{
    public Button button = null!;

    /// <summary>A filled image showing the charge while it is partial.</summary>
    public Image progressImage = null!;

    /// <summary>Plays, with its children, while the dash is ready.</summary>
    public ParticleSystem effect = null!;

    /// <summary>Heard at each dash; none, no sound.</summary>
    public AudioClip? dashSound;

    public event Action? OnClick;

    /// <summary>Shows a charge of <paramref name="p"/>: partial fills show the ring, 1 or more makes the dash ready.</summary>
    public void SetProgress(float p)
    {
        progressImage.gameObject.SetActive(p > 0f && p < 1f);
        progressImage.fillAmount = p;
        var ready = p >= 1f;
        button.interactable = ready;
        if (effect.isPlaying == ready)
        {
            return;
        }
        if (ready)
        {
            effect.Play(true);
        }
        else
        {
            // Live particles finish on their own.
            effect.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        }
    }

    protected override void Awake()
    {
        button.onClick.AddListener(HandleClick);
        SetProgress(0f);
    }

    protected override void OnDestroy() => button.onClick.RemoveListener(HandleClick);

    private void HandleClick()
    {
        if (dashSound is not null)
        {
            Audio.Play(dashSound);
        }
        OnClick?.Invoke();
    }
}
