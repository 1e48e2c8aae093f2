using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.Screens;
using Swish.Toolkit.Tests.UI;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.Screens;

/// <summary>A screen that records its hooks.</summary>
internal class ProbeScreen : UIScreen
{
    public readonly List<string> calls = new();

    protected override void OnAwake() => calls.Add("awake");

    protected override void OnStart() => calls.Add("start");

    protected override void OnShow() => calls.Add("show");

    protected override void OnHide() => calls.Add("hide");
}

internal sealed class ScreenA : ProbeScreen
{
}

internal sealed class ScreenB : ProbeScreen
{
}

/// <summary>A subclass of A; a stack asked for A must not take it.</summary>
internal class ScreenA2 : ProbeScreen
{
}

internal static class ScreenFixture
{
    /// <summary>A full-screen panel with a transition group and a screen of class <typeparamref name="T"/>, built hidden.</summary>
    public static T Screen<T>(RectTransform canvas, string name) where T : UIScreen
    {
        var rt = UiTree.Node(canvas, name, Vector2.Zero, new Vector2(1080f, 1920f));
        rt.gameObject.SetActive(false);
        rt.gameObject.AddComponent<TransitionGroup>().hideOnAwake = true;
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>Shown: active and catching input (a hidden screen stops catching input at the call).</summary>
    public static bool IsShown(UIScreen screen) =>
        screen.gameObject.activeSelf && screen.GetComponent<CanvasGroup>() is { blocksRaycasts: true };
}
