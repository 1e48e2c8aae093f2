using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Game.Flow;

/// <summary>
/// The result screen: the game's score, the new-best badge, the replay button, the camera button and, after a
/// daily challenge, which day's it was.
/// </summary>
public sealed class DeathUIScreen : UIScreen
{
    public Button replayButton = null!;
    public Button cameraButton = null!;
    public Text scoreText = null!;
    public GameObject bestTagGo = null!;

    /// <summary>The daily challenge's line ("DAILY 2027-02-01 · BEST 12 · 3 DAYS"); hidden after an ordinary round.</summary>
    public Text dailyText = null!;

    public event Action? OnReplayClick;

    public event Action? OnCameraClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        replayButton.onClick.AddListener(() => OnReplayClick?.Invoke());
        cameraButton.onClick.AddListener(() => OnCameraClick?.Invoke());
    }
}
