using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.App;

/// <summary>
/// Fills the loading scene's bar with what the loading waits for, each an equal share: the remote
/// configuration, every part of the host's start-up work (the text's faces, the sound bank) and the game
/// scene's load. It shows each frame what is done then, with no easing of its own: a bar that eased would hold
/// the game back only to look smoother. The bar is set late in the frame, after the loading's routine moved on,
/// and the switch to the game scene comes at the frame's end, so the frame that shows the bar full is drawn first.
/// </summary>
public sealed class LoadingProgress : Component
{
    public LoadingScene loadingScene = null!;
    public ProgressBar bar = null!;

    /// <summary>The share of the loading's parts done now, from 0 to 1.</summary>
    public float Done
    {
        get
        {
            var work = Engine.Current.GetSystem<StartupWork>();
            var config = loadingScene.ConfigWaitOver ? 1f : 0f;
            var scene = loadingScene.Operation is { } op ? Mathf.Clamp01(op.isDone ? 1f : op.progress / 0.9f) : 0f;
            return (config + work.DoneCount() + scene) / (work.Count + 2f);
        }
    }

    protected override void LateUpdate() => bar.SetProgress(Done);
}
