using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z with no rotation), with +x to the right
/// and +y up on screen. Its normalised viewport rectangle has its origin at the bottom left of the screen; the
/// aspect ratio is the viewport's width over its height in pixels unless set explicitly.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float m_FieldOfView = 60f;
    [SerializeField] private float m_NearClipPlane = 0.3f;
    [SerializeField] private float m_FarClipPlane = 1000f;
    [SerializeField] private Rect m_Rect = new(0f, 0f, 1f, 1f);
    [SerializeField] private float m_Depth;
    [SerializeField] private CameraClearFlags m_ClearFlags = CameraClearFlags.SolidColor;
    [SerializeField] private Color m_BackgroundColor = new(0.043f, 0.059f, 0.141f);
    [SerializeField] private int m_CullingMask = -1;
    [SerializeField] private DepthTextureMode m_DepthTextureMode;
    private float aspectOverride;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var registry = Engine.Current.FindSystem<RenderRegistry>();
            if (registry is null)
            {
                return null;
            }
            foreach (var c in registry.cameras)
            {
                if (c.gameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = Math.Clamp(value, 1e-3f, 179f);
    }

    public float nearClipPlane
    {
        get => m_NearClipPlane;
        set => m_NearClipPlane = MathF.Max(1e-4f, value);
    }

    public float farClipPlane
    {
        get => m_FarClipPlane;
        set => m_FarClipPlane = MathF.Max(m_NearClipPlane + 1e-3f, value);
    }

    /// <summary>The normalised viewport (x, y, width, height; y from the bottom), clamped to the screen.</summary>
    public Rect rect
    {
        get => m_Rect;
        set
        {
            var x0 = Mathf.Clamp01(value.x);
            var y0 = Mathf.Clamp01(value.y);
            var x1 = Mathf.Clamp01(value.x + value.width);
            var y1 = Mathf.Clamp01(value.y + value.height);
            m_Rect = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    /// <summary>The viewport in screen pixels (y up).</summary>
    public Rect pixelRect => new(m_Rect.x * Screen.width, m_Rect.y * Screen.height, m_Rect.width * Screen.width, m_Rect.height * Screen.height);

    /// <summary>Width over height of the viewport in pixels; setting it fixes the value until <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride > 0f)
            {
                return aspectOverride;
            }
            var h = m_Rect.height * Screen.height;
            return h > 0f ? m_Rect.width * Screen.width / h : 1f;
        }
        set => aspectOverride = value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspectOverride = 0f;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth
    {
        get => m_Depth;
        set => m_Depth = value;
    }

    public CameraClearFlags clearFlags
    {
        get => m_ClearFlags;
        set => m_ClearFlags = value;
    }

    public Color backgroundColor
    {
        get => m_BackgroundColor;
        set => m_BackgroundColor = value;
    }

    /// <summary>Bit i set: objects on layer i are drawn by this camera.</summary>
    public int cullingMask
    {
        get => m_CullingMask;
        set => m_CullingMask = value;
    }

    /// <summary>Asks the camera to render a depth texture too (kept for the game's effects; the picture is the same).</summary>
    public DepthTextureMode depthTextureMode
    {
        get => m_DepthTextureMode;
        set => m_DepthTextureMode = value;
    }

    /// <summary>World to camera space: x right, y up, z the distance along the view direction.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        }
    }

    /// <summary>
    /// The point in viewport coordinates: x and y from 0 to 1 across the viewport (y up), z its distance in
    /// front of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position, worldToCameraMatrix);
        var z = MathF.Abs(local.Z) < 1e-6f ? MathF.CopySign(1e-6f, local.Z) : local.Z;
        var tanHalf = MathF.Tan(m_FieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector3(
            0.5f + local.X / (z * tanHalf * aspect) * 0.5f,
            0.5f + local.Y / (z * tanHalf) * 0.5f,
            local.Z);
    }

    /// <summary>The point in screen pixels (y up), z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var px = pixelRect;
        return new Vector3(px.x + v.X * px.width, px.y + v.Y * px.height, v.Z);
    }

    /// <summary>The world point at viewport coordinates (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(m_FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(
            (viewport.X - 0.5f) * 2f * viewport.Z * tanHalf * aspect,
            (viewport.Y - 0.5f) * 2f * viewport.Z * tanHalf,
            viewport.Z);
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    protected internal override void OnEnable() => RenderRegistry.Get().Add(this);

    protected internal override void OnDisable() => RenderRegistry.Get().Remove(this);
}
