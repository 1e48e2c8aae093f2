using System.Numerics;
using Swish.Platform;

namespace Swish.Platform.Tests.UI;

/// <summary>Builds UI trees for tests: a canvas over the default 1080 × 1920 screen (one canvas unit per pixel).</summary>
internal static class UiFixture
{
    public static RectTransform Canvas() => new GameObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;

    /// <summary>A child with point anchors at the parent's centre, pivot in the middle.</summary>
    public static RectTransform Node(RectTransform parent, string name, Vector2 position, Vector2 size, params Type[] components)
    {
        var types = new Type[components.Length + 1];
        types[0] = typeof(RectTransform);
        components.CopyTo(types, 1);
        var rt = new GameObject(name, types).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Screen pixel of a canvas point given from the canvas centre.</summary>
    public static Vector2 Screen(Vector2 fromCentre) => new Vector2(540f, 960f) + fromCentre;
}
