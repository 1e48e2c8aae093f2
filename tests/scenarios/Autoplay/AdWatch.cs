using Swish.Platform;

namespace Swish.Scenarios.Tests.Autoplay;

/// <summary>Counts the full-screen ads the simulated network put on screen and how long each stayed, as the player saw them.</summary>
internal sealed class AdWatch : Component
{
    private GameObject? panel;
    private bool wasUp;

    public int Shown { get; private set; }

    public int Closed { get; private set; }

    public static AdWatch Create()
    {
        var go = new GameObject(nameof(AdWatch));
        DontDestroyOnLoad(go);
        return go.AddComponent<AdWatch>();
    }

    protected override void LateUpdate()
    {
        panel ??= gameObject.scene.GetRootGameObjects().FirstOrDefault(r => r.name == "AdOverlay")?.transform.Find("FullScreen")?.gameObject;
        var up = panel is { activeInHierarchy: true };
        if (up && !wasUp)
        {
            Shown++;
        }
        if (!up && wasUp)
        {
            Closed++;
        }
        wasUp = up;
    }
}
