using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// What a graphic fills when asked to draw: each added <see cref="UiDraw"/> is given the element's placement,
/// clip and group opacity. Nothing fully transparent is kept.
/// </summary>
public sealed class UiDrawList
{
    private List<UiDraw>? output;
    private Matrix3x2 matrix;
    private Color multiplier;
    private int clip;

    public void Add(UiDraw draw)
    {
        if (output is null)
        {
            throw new InvalidOperationException("UI draws are added only while the UI is collected.");
        }
        draw.matrix = matrix;
        draw.clip = clip;
        draw.color *= multiplier;
        draw.bottomColor *= multiplier;
        if (draw.color.a <= 0f && (!draw.gradient || draw.bottomColor.a <= 0f))
        {
            return;
        }
        output.Add(draw);
    }

    internal void Begin(List<UiDraw>? target, Matrix3x2 elementMatrix, Color colorMultiplier, int clipIndex)
    {
        output = target;
        matrix = elementMatrix;
        multiplier = colorMultiplier;
        clip = clipIndex;
    }

    internal void End() => output = null;
}
