using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// The root of a UI tree drawn over the whole game picture, after the 3D picture. It lays its tree out in
/// canvas units: the reference resolution (1080 × 1920 by default) scaled to fit the screen, so a
/// portrait screen of another size shows the same layout. Under it, world space is screen pixels (y up).
/// Canvases draw in increasing <see cref="sortingOrder"/>, then in the order they were enabled; a canvas
/// inside another canvas's tree is drawn as part of it.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField] private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    [SerializeField] private int m_SortingOrder;
    private bool reportedMissingRect;

    public Vector2 referenceResolution
    {
        get => m_ReferenceResolution;
        set => m_ReferenceResolution = Vector2.Max(value, Vector2.One);
    }

    public int sortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>(true) is null;

    /// <summary>Sizes the canvas to the screen; run before each layout use, cheap when nothing changed.</summary>
    internal bool Fit()
    {
        if (rectTransform is not { } rt)
        {
            if (!reportedMissingRect)
            {
                reportedMissingRect = true;
                Log.Error($"Canvas '{name}' needs a RectTransform; create its object with typeof(RectTransform) first. It is not drawn.", this);
            }
            return false;
        }
        if (!isRootCanvas)
        {
            return true;
        }
        var w = (float)Screen.width;
        var h = (float)Screen.height;
        var s = MathF.Min(w / m_ReferenceResolution.X, h / m_ReferenceResolution.Y);
        var size = new Vector2(w / s, h / s);
        if (s != scaleFactor || rt.sizeDelta != size || rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero)
        {
            scaleFactor = s;
            rt.SetAnchors(Vector2.Zero, Vector2.Zero);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
            rt.localScale = new Vector3(s, s, 1f);
            rt.localRotation = Quaternion.Identity;
            rt.localPosition = new Vector3(w / 2f, h / 2f, 0f);
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Get().Add(this);
        EventSystem.Ensure();
        Fit();
    }

    protected internal override void OnDisable() => RenderRegistry.Get().Remove(this);
}
