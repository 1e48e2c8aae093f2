using System.Numerics;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Toolkit.Tests.UI;

/// <summary>Counts what a group tells its handlers.</summary>
internal sealed class HandlerProbe : Component, ITransitionGroupHandler
{
    public int shows;
    public int hides;

    public void OnGroupShow() => shows++;

    public void OnGroupHide() => hides++;
}

/// <summary>
/// A panel under a canvas with a transition group, a handler and two elements: "slide" comes in from the
/// left and leaves to the right with an opacity group; "pop" only scales. Built inactive so the group's
/// fields are set before it wakes; <see cref="Wake"/> activates it.
/// </summary>
internal sealed class PanelFixture
{
    public static readonly Vector2 SlideBase = new(0f, 200f);
    public static readonly Vector2 PopBase = new(0f, -200f);

    public PanelFixture(bool hideOnAwake = false)
    {
        var canvas = UiTree.Canvas();
        Root = UiTree.Node(canvas, "panel", Vector2.Zero, new Vector2(800f, 800f));
        Root.gameObject.SetActive(false);
        Group = Root.gameObject.AddComponent<TransitionGroup>();
        Group.hideOnAwake = hideOnAwake;
        Handler = Root.gameObject.AddComponent<HandlerProbe>();

        var slideRt = UiTree.Node(Root, "slide", SlideBase, new Vector2(300f, 100f));
        SlideGroup = slideRt.gameObject.AddComponent<CanvasGroup>();
        Slide = slideRt.gameObject.AddComponent<TransitionElement>();
        Slide.from = new Vector2(-400f, 0f);
        Slide.to = new Vector2(400f, 0f);
        Slide.fromScale = 0.5f;
        Slide.toScale = 2f;
        Slide.fromAlpha = 0f;
        Slide.toAlpha = 0f;

        var popRt = UiTree.Node(Root, "pop", PopBase, new Vector2(100f, 100f));
        Pop = popRt.gameObject.AddComponent<TransitionElement>();
        Pop.fromScale = 0f;
        Pop.toScale = 0f;
    }

    public RectTransform Root { get; }

    public TransitionGroup Group { get; }

    public HandlerProbe Handler { get; }

    public TransitionElement Slide { get; }

    public CanvasGroup SlideGroup { get; }

    public TransitionElement Pop { get; }

    public CanvasGroup RootGroup => Root.GetComponent<CanvasGroup>()!;

    public RectTransform SlideRt => (RectTransform)Slide.transform;

    public RectTransform PopRt => (RectTransform)Pop.transform;

    public PanelFixture Wake()
    {
        Root.gameObject.SetActive(true);
        return this;
    }
}
