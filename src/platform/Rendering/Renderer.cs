namespace Swish.Platform;

/// <summary>
/// Base of everything that draws a mesh. It holds one material per slot. <see cref="sharedMaterial"/> and
/// <see cref="sharedMaterials"/> are the materials as given (shared with other renderers); reading
/// <see cref="material"/> or <see cref="materials"/> first gives this renderer its own copies, which it
/// destroys when it is destroyed. A property block overrides material values for this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private static Material? fallbackMaterial;

    [SerializeField] private Material?[] m_Materials = Array.Empty<Material?>();
    private bool[] owned = Array.Empty<bool>();
    private ShaderProperties? block;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    public Material? sharedMaterial
    {
        get => m_Materials.Length > 0 ? m_Materials[0] : null;
        set
        {
            if (m_Materials.Length == 0)
            {
                m_Materials = new Material?[1];
            }
            SetSlot(0, value, ownedCopy: false);
        }
    }

    /// <summary>A copy of the slot array; assigning replaces every slot with the given shared materials.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])m_Materials.Clone();
        set
        {
            m_Materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
            owned = new bool[m_Materials.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first read.</summary>
    public Material? material
    {
        get => m_Materials.Length > 0 ? OwnSlot(0) : null;
        set
        {
            if (m_Materials.Length == 0)
            {
                m_Materials = new Material?[1];
            }
            SetSlot(0, value, ownedCopy: false);
        }
    }

    /// <summary>This renderer's own copies of all its materials, made on first read.</summary>
    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < m_Materials.Length; i++)
            {
                OwnSlot(i);
            }
            return (Material?[])m_Materials.Clone();
        }
        set => sharedMaterials = value;
    }

    internal Material?[] Slots => m_Materials;

    /// <summary>What draws a slot whose material is missing.</summary>
    internal static Material Fallback => fallbackMaterial ??= new Material(Shader.Lit) { name = "Default", hideFlags = HideFlags.DontSave };

    /// <summary>Copies the block's values into this renderer; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty)
        {
            block = null;
            return;
        }
        block ??= new ShaderProperties();
        block.CopyFrom(properties.Properties);
    }

    /// <summary>Fills <paramref name="dest"/> with this renderer's overrides (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (block is null)
        {
            dest.Clear();
        }
        else
        {
            dest.Properties.CopyFrom(block);
        }
    }

    public bool HasPropertyBlock() => block is not null;

    /// <summary>Adds this frame's draws to the frame; called only while the renderer is enabled and active.</summary>
    internal abstract void Submit(RenderFrame frame);

    /// <summary>Fills the draw's material values from <paramref name="m"/> after this renderer's overrides.</summary>
    internal void Resolve(Material m, ref MeshDraw draw)
    {
        draw.color = Value(m, Shader.ColorId, Color.white);
        draw.emission = Value(m, Shader.EmissionColorId, Color.clear);
        draw.fill = Value(m, Shader.FillId, 1f);
        draw.rim = Value(m, Shader.RimId, Shader.DefaultRim);
        draw.rimColor = Value(m, Shader.RimColorId, Color.white);
    }

    private Color Value(Material m, int id, Color fallback) =>
        block is not null && block.TryGetColor(id, out var c) ? c : m.Properties.TryGetColor(id, out c) ? c : fallback;

    private float Value(Material m, int id, float fallback) =>
        block is not null && block.TryGetFloat(id, out var f) ? f : m.Properties.TryGetFloat(id, out f) ? f : fallback;

    protected internal override void OnEnable() => RenderRegistry.Get().Add(this);

    protected internal override void OnDisable() => RenderRegistry.Get().Remove(this);

    protected internal override void OnDestroy()
    {
        for (var i = 0; i < m_Materials.Length; i++)
        {
            if (i < owned.Length && owned[i])
            {
                DestroyImmediate(m_Materials[i]);
            }
        }
    }

    private Material? OwnSlot(int slot)
    {
        EnsureOwnedFlags();
        var shared = m_Materials[slot];
        if (shared is not null && !owned[slot])
        {
            var copy = new Material(shared) { name = shared.name + " (Instance)" };
            SetSlot(slot, copy, ownedCopy: true);
        }
        return m_Materials[slot];
    }

    private void SetSlot(int slot, Material? value, bool ownedCopy)
    {
        EnsureOwnedFlags();
        m_Materials[slot] = value;
        owned[slot] = ownedCopy;
    }

    private void EnsureOwnedFlags()
    {
        // Copies of a template start with the template's slots, all shared.
        if (owned.Length != m_Materials.Length)
        {
            Array.Resize(ref owned, m_Materials.Length);
        }
    }
}
