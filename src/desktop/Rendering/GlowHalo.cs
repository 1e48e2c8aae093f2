using System.Numerics;
using P = Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// The glow of one bright thing: its shape on screen (a box turned to <see cref="along"/>, or an ellipse when
/// <see cref="round"/>), with half sizes along and across, and the colour its bright part adds at full strength.
/// Positions are screen pixels with y up, as the frame's cameras' rectangles.
/// </summary>
internal struct GlowHalo
{
    public Vector2 center;
    public Vector2 along;
    public Vector2 half;
    public P.Color color;
    public bool round;
}
