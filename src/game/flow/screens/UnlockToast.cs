using Swish.Game.Progress;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Flow;

/// <summary>
/// The toast of what the player unlocked, apart from the ads' toast and with its own sound: each ball style a
/// round's milestones opened as the round is recorded, and what the free gift gave.
/// </summary>
public sealed class UnlockToast : Component
{
    /// <summary>Seconds each unlock stays up.</summary>
    public const float DURATION = 2.5f;

    public Toast toast = null!;

    [Inject] private PlayerProgress progress = null!;
    private Action<IReadOnlyList<BallStyle>>? recordedHandler;

    public void Say(string message) => toast.Enqueue(message, DURATION);

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        recordedHandler = HandleRoundRecorded;
        progress.RoundRecorded += recordedHandler;
    }

    protected override void OnDestroy() => progress.RoundRecorded -= recordedHandler;

    private void HandleRoundRecorded(IReadOnlyList<BallStyle> unlocked)
    {
        foreach (var style in unlocked)
        {
            Say($"NEW BALL: {style.Name}");
        }
    }
}
