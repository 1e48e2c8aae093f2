using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class SceneObjectExtensions
{
    /// <summary>Sets the layer of <paramref name="go"/> and of every descendant, depth first; returns <paramref name="go"/>.</summary>
    public static GameObject SetLayerRecursively(this GameObject go, int layer)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.layer = layer;
        var tr = go.transform;
        for (var i = 0; i < tr.childCount; i++)
        {
            tr.GetChild(i).gameObject.SetLayerRecursively(layer);
        }
        return go;
    }

    /// <summary>
    /// Destroys, at the end of the frame, every <typeparamref name="T"/> on the object and its descendants,
    /// inactive ones included. Transforms go only with their objects, so they are left alone.
    /// </summary>
    public static void RemoveComponents<T>(this GameObject go) where T : Component
    {
        ArgumentNullException.ThrowIfNull(go);
        foreach (var c in go.GetComponentsInChildren<T>(true))
        {
            if (c is not Transform)
            {
                EngineObject.Destroy(c);
            }
        }
    }
}
