using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class TransformUtils
{
    /// <summary>Destroys every child of <paramref name="node"/> at once; the node is empty when this returns.</summary>
    public static void RemoveAllChildren(this Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        while (node.childCount > 0)
        {
            EngineObject.DestroyImmediate(node.GetChild(0).gameObject);
        }
    }
}
