using System.Collections;
using Swish.Game.Services;
using Swish.Platform;

namespace Swish.Game.App;

/// <summary>
/// Waits until the remote configuration attempt has finished, never longer than 5 seconds, then loads the
/// game scene in place of the loading scene. The load also waits for the host's start-up work (the text's
/// faces, the sound bank; again at most 5 seconds).
/// </summary>
public sealed class LoadingScene : Component
{
    public const string GAME_SCENE = "GameScene";
    public const float MAX_CONFIG_WAIT = 5f;

    private bool isLoadingGameScene;

    /// <summary>Whether the wait for the configuration is over (it came, or the time ran out).</summary>
    public bool ConfigWaitOver => isLoadingGameScene;

    /// <summary>The load under way, for the progress bar; none before it started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Start()
    {
        if (RemoteServicesProxy.IsConfigLoaded)
        {
            LoadGameScene();
            return;
        }
        RemoteServicesProxy.ConfigLoadHandlers += HandleConfigLoaded;
        Invoke(nameof(LoadGameScene), MAX_CONFIG_WAIT);
    }

    protected override void OnDestroy() => RemoteServicesProxy.ConfigLoadHandlers -= HandleConfigLoaded;

    private void HandleConfigLoaded() => LoadGameScene();

    private void LoadGameScene()
    {
        if (isLoadingGameScene)
        {
            return;
        }
        isLoadingGameScene = true;
        RemoteServicesProxy.ConfigLoadHandlers -= HandleConfigLoaded;
        StartCoroutine(_LoadScene());
    }

    private IEnumerator _LoadScene()
    {
        var work = Engine.Current.GetSystem<StartupWork>();
        var giveUp = Time.time + MAX_CONFIG_WAIT;
        while (work.DoneCount() < work.Count && Time.time < giveUp)
        {
            yield return null;
        }
        var op = Engine.Current.Scenes.LoadSceneAsync(GAME_SCENE);
        op.allowSceneActivation = false;
        Operation = op;
        while (op.progress < 0.9f)
        {
            yield return null;
        }
        op.allowSceneActivation = true;
    }
}
