using Swish.Platform;
using Swish.Toolkit.Screens;

namespace Swish.Game.Flow;

/// <summary>The result screen: the game's score, the new-best badge and the replay button.</summary>
public sealed class DeathUIScreen : UIScreen
{
    public Button replayButton = null!;
    public Text scoreText = null!;
    public GameObject bestTagGo = null!;

    public event Action? OnReplayClick;

    protected override void OnAwake()
    {
        base.OnAwake();
        replayButton.onClick.AddListener(HandleReplayClick);
    }

    private void HandleReplayClick() => OnReplayClick?.Invoke();
}
