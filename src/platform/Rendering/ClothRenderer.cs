using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Draws the <see cref="Cloth"/> on its object as strands along its strings, <see cref="strandWidth"/>
/// world units wide, in its material's colour: "_Color" darkened by "_Fill", plus "_EmissionColor"; a
/// property block overrides them like on any renderer. The material's shader decides the
/// blending; strands are not lit.
/// </summary>
public sealed class ClothRenderer : Renderer
{
    [SerializeField] private float m_StrandWidth = 0.025f;

    public float strandWidth
    {
        get => m_StrandWidth;
        set => m_StrandWidth = MathF.Max(0f, value);
    }

    public override Bounds bounds
    {
        get
        {
            if (GetComponent<Cloth>() is not { } cloth)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            var v = cloth.vertices;
            var lo = v[0];
            var hi = v[0];
            foreach (var p in v)
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            return Bounds.MinMax(lo, hi);
        }
    }

    internal override void Submit(RenderFrame frame)
    {
        if (GetComponent<Cloth>() is not { isActiveAndEnabled: true } cloth)
        {
            return;
        }
        var slots = Slots;
        var m = slots.Length > 0 && slots[0] is { IsDestroyed: false } own ? own : Fallback;
        var look = new MeshDraw();
        Resolve(m, ref look);
        var fill = Mathf.Clamp01(look.fill);
        var color = new Color(look.color.r * fill + look.emission.r, look.color.g * fill + look.emission.g, look.color.b * fill + look.emission.b, look.color.a);
        var v = cloth.vertices;
        var e = cloth.edges;
        var first = frame.lines.Count;
        for (var i = 0; i + 1 < e.Length; i += 2)
        {
            frame.lines.Add(new LineSegment { a = v[e[i]], b = v[e[i + 1]], width = m_StrandWidth, color = color });
        }
        frame.EndLines(first, m.shader.blend, gameObject.layer);
    }
}
