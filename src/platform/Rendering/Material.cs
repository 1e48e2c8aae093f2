namespace Swish.Platform;

/// <summary>
/// A shader with its values: the main colour ("_Color", white unless set), "_Fill" (1 unless set),
/// "_EmissionColor" (black unless set), "_Rim" (see <see cref="Shader"/>) and any other named float or colour. Materials are shared by every
/// renderer that holds them; <see cref="Renderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly ShaderProperties properties = new();
    private string materialName;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        materialName = shader.name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and values, its own from now on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        materialName = source.materialName;
        properties.CopyFrom(source.properties);
        hideFlags = source.hideFlags;
    }

    public override string name
    {
        get => materialName;
        set => materialName = value ?? string.Empty;
    }

    public Shader shader { get; set; }

    public HideFlags hideFlags { get; set; }

    public Color color
    {
        get => GetColor(Shader.ColorId);
        set => SetColor(Shader.ColorId, value);
    }

    internal ShaderProperties Properties => properties;

    public void SetFloat(string propertyName, float value) => SetFloat(Shader.PropertyToID(propertyName), value);

    public void SetFloat(int propertyId, float value) => properties.SetFloat(propertyId, value);

    public float GetFloat(string propertyName) => GetFloat(Shader.PropertyToID(propertyName));

    public float GetFloat(int propertyId) =>
        properties.TryGetFloat(propertyId, out var v) ? v
        : propertyId == Shader.FillId ? 1f
        : propertyId == Shader.RimId ? Shader.DefaultRim
        : 0f;

    public void SetColor(string propertyName, Color value) => SetColor(Shader.PropertyToID(propertyName), value);

    public void SetColor(int propertyId, Color value) => properties.SetColor(propertyId, value);

    public Color GetColor(string propertyName) => GetColor(Shader.PropertyToID(propertyName));

    public Color GetColor(int propertyId) =>
        properties.TryGetColor(propertyId, out var c) ? c : propertyId == Shader.ColorId ? Color.white : Color.clear;

    public bool HasProperty(string propertyName) => properties.Has(Shader.PropertyToID(propertyName));

    private protected override void DestroyNow() => IsDestroyed = true;
}
