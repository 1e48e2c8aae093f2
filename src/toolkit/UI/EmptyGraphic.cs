using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>A UI graphic that draws nothing: its element keeps its rectangle and still catches pointers.</summary>
public sealed class EmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(UiDrawList list)
    {
    }
}
