using System.Numerics;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A swaying net of strands under a hoop's ring, drawn as lines: a stand-in until the cloth simulation draws the
/// real net. The ring lies in the object's x-z plane with radius <see cref="radius"/>.
/// </summary>
internal sealed class DemoNet : Component, IRenderSource
{
    private const int Columns = 12;
    private const int Rows = 4;

    public float radius = 0.55f;
    public float depth = 0.9f;
    public float strand = 0.025f;
    public Color color = Color.white;

    public void Submit(RenderFrame frame)
    {
        var m = transform.localToWorldMatrix;
        var sway = MathF.Sin(Time.time * 2.2f) * 0.06f;
        frame.BeginLines(BlendMode.Opaque, gameObject.layer);
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                var a = Knot(row, col, sway);
                var b = Knot(row + 1, col, sway);
                var c = Knot(row + 1, col + 1, sway);
                // Diagonals both ways make the diamond mesh of a basketball net.
                frame.AddLine(Vector3.Transform(a, m), Vector3.Transform(c, m), strand, color);
                frame.AddLine(Vector3.Transform(Knot(row, col + 1, sway), m), Vector3.Transform(b, m), strand, color);
            }
        }
        frame.EndLines();
    }

    private Vector3 Knot(int row, int col, float sway)
    {
        var t = (float)row / Rows;
        var r = radius * (1f - 0.45f * t);
        var angle = (col + (row % 2) * 0.5f) * 2f * MathF.PI / Columns;
        return new Vector3(MathF.Cos(angle) * r + sway * t, -depth * t, MathF.Sin(angle) * r);
    }

    protected override void OnEnable() => RenderFrame.Register(this);

    protected override void OnDisable() => RenderFrame.Unregister(this);
}
