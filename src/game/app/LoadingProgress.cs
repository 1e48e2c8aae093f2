using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Game.App;

/// <summary>Fills the loading scene's bar: a slow creep while the configuration is awaited, then the load's own progress.</summary>
public sealed class LoadingProgress : Component
{
    public LoadingScene loadingScene = null!;
    public ProgressBar bar = null!;
    private float shown;

    protected override void Update()
    {
        var target = loadingScene.Operation is { } op
            ? 0.5f + 0.5f * op.progress
            : 0.5f * Mathf.Clamp01(Time.time / LoadingScene.MAX_CONFIG_WAIT);
        shown = Mathf.MoveTowards(shown, target, 2f * Time.deltaTime);
        bar.SetProgress(shown);
    }
}
