using System.Numerics;
using Swish.Platform;

namespace Swish.Arena.Tests;

/// <summary>UI trees for the arena tests: a canvas over the default 1080 × 1920 screen, one unit per pixel.</summary>
internal static class ArenaUi
{
    public static RectTransform Canvas() => new GameObject("canvas", typeof(RectTransform), typeof(Canvas)).GetComponent<RectTransform>()!;

    /// <summary>An inactive child of <paramref name="parent"/> at its centre, so fields can be set before it wakes.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).sizeDelta = size;
        foreach (var type in components)
        {
            go.AddComponent(type);
        }
        return go;
    }

    /// <summary>Stretches the node over its whole parent.</summary>
    public static void Fill(GameObject node)
    {
        var rt = (RectTransform)node.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }
}
