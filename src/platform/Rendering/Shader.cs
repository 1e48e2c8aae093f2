namespace Swish.Platform;

/// <summary>
/// The few shading models the renderer offers. The lit ones take one directional light, the ambient colour
/// and up to two point lights, plus a grey rim term that keeps even a black object's outline readable on the
/// dark background ("_Rim", 0.3 unless set; 0 for floors and walls). Every shader reads "_Color" (tint),
/// "_EmissionColor" (added light) and "_Fill", which darkens the colour towards black (1 = full colour, 0 = black).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);

    public static readonly Shader Lit = new("Engine/Lit", true, BlendMode.Opaque);
    public static readonly Shader LitTransparent = new("Engine/Lit Transparent", true, BlendMode.Alpha);
    public static readonly Shader Unlit = new("Engine/Unlit", false, BlendMode.Opaque);
    public static readonly Shader UnlitTransparent = new("Engine/Unlit Transparent", false, BlendMode.Alpha);
    public static readonly Shader Additive = new("Engine/Additive", false, BlendMode.Additive);

    private static readonly Shader[] All = { Lit, LitTransparent, Unlit, UnlitTransparent, Additive };

    public static readonly int ColorId = PropertyToID("_Color");
    public static readonly int FillId = PropertyToID("_Fill");
    public static readonly int EmissionColorId = PropertyToID("_EmissionColor");
    public static readonly int RimId = PropertyToID("_Rim");
    public static readonly int RimColorId = PropertyToID("_RimColor");

    /// <summary>The outline light a lit material has unless its "_Rim" says otherwise.</summary>
    public const float DefaultRim = 0.3f;

    private Shader(string name, bool lit, BlendMode blend)
    {
        this.name = name;
        this.lit = lit;
        this.blend = blend;
    }

    public string name { get; }

    /// <summary>Shaded by the scene's lights; otherwise drawn in its flat colour.</summary>
    public bool lit { get; }

    public BlendMode blend { get; }

    /// <summary>The shader of that name; an unknown name gives the lit shader with a warning.</summary>
    public static Shader Find(string shaderName)
    {
        foreach (var s in All)
        {
            if (s.name == shaderName)
            {
                return s;
            }
        }
        Log.Warning($"Shader '{shaderName}' not found; using {Lit.name}");
        return Lit;
    }

    /// <summary>A number standing for a property name, the same for the whole process.</summary>
    public static int PropertyToID(string propertyName)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        lock (PropertyIds)
        {
            if (!PropertyIds.TryGetValue(propertyName, out var id))
            {
                id = PropertyIds.Count + 1;
                PropertyIds[propertyName] = id;
            }
            return id;
        }
    }

    public override string ToString() => name;
}
