namespace Swish.Platform;

/// <summary>
/// A coloured shape or picture filling its element's rectangle. A filled image shows only
/// <see cref="fillAmount"/> of it, cut along <see cref="fillMethod"/> from <see cref="fillOrigin"/> (the
/// picture is cropped, not squeezed).
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private ImageShape m_Shape;
    [SerializeField] private float m_CornerRadius = 24f;
    [SerializeField] private Texture2D? m_Texture;
    [SerializeField] private ImageType m_Type;
    [SerializeField] private FillMethod m_FillMethod;
    [SerializeField] private int m_FillOrigin;
    [SerializeField] private float m_FillAmount = 1f;
    [SerializeField] private bool m_Brightens;

    public ImageShape shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius
    {
        get => m_CornerRadius;
        set => m_CornerRadius = MathF.Max(0f, value);
    }

    public Texture2D? texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    public ImageType type
    {
        get => m_Type;
        set => m_Type = value;
    }

    public FillMethod fillMethod
    {
        get => m_FillMethod;
        set => m_FillMethod = value;
    }

    /// <summary>0: grow from the left (or bottom); 1: from the right (or top).</summary>
    public int fillOrigin
    {
        get => m_FillOrigin;
        set => m_FillOrigin = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = Mathf.Clamp01(value);
    }

    /// <summary>
    /// Lights what is behind rather than covering it: behind × (1 + 2 × colour × alpha), at most doubled, so
    /// the picture brightens and keeps its hues (a white image at alpha 0.3 makes it 1.6 times as bright).
    /// </summary>
    public bool brightens
    {
        get => m_Brightens;
        set => m_Brightens = value;
    }

    protected internal override void OnPopulateMesh(UiDrawList list)
    {
        var r = rectTransform.rect;
        var uv = new Rect(0f, 0f, 1f, 1f);
        if (m_Type == ImageType.Filled)
        {
            if (m_FillAmount <= 0f)
            {
                return;
            }
            Crop(ref r, ref uv);
        }
        var draw = new UiDraw { rect = r, color = color, radius = m_CornerRadius, uv = uv, fallbackShape = m_Shape, brightens = m_Brightens };
        if (m_Texture is not null)
        {
            draw.kind = UiDrawKind.Texture;
            draw.texture = m_Texture;
        }
        else
        {
            draw.kind = m_Shape switch
            {
                ImageShape.RoundedRectangle => UiDrawKind.RoundedRect,
                ImageShape.Circle => UiDrawKind.Ellipse,
                _ => UiDrawKind.Rect,
            };
        }
        list.Add(draw);
    }

    private void Crop(ref Rect r, ref Rect uv)
    {
        var a = m_FillAmount;
        var fromEnd = m_FillOrigin == 1;
        if (m_FillMethod == FillMethod.Horizontal)
        {
            if (fromEnd)
            {
                r.x += r.width * (1f - a);
                uv.x = 1f - a;
            }
            r.width *= a;
            uv.width = a;
        }
        else
        {
            if (fromEnd)
            {
                r.y += r.height * (1f - a);
                uv.y = 1f - a;
            }
            r.height *= a;
            uv.height = a;
        }
    }
}
