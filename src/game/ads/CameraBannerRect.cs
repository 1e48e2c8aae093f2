using Swish.Platform;

namespace Swish.Game.Ads;

/// <summary>
/// Shrinks its camera's viewport from below by the standard banner height, so the banner never covers the
/// game picture. Set once when the component starts; it doesn't follow the banner's load state or visibility.
/// </summary>
public sealed class CameraBannerRect : Component
{
    private Camera? targetCamera;

    public void UpdateRect()
    {
        if (targetCamera is null)
        {
            Log.Error("CameraBannerRect: there is no camera on this object.", this);
            return;
        }
        var screenHeight = (float)Screen.height;
        // The standard banner's 50 units of a 160th of an inch, in pixels: the strip the banner takes.
        var bannerHeight = AdSize.Banner.Height * AdSize.PixelsPerUnit;
        if (!(bannerHeight > 0f))
        {
            return; // the platform reports no density
        }
        // The window has no safe area, so the banner's strip is the only part of the screen kept free.
        targetCamera.rect = new Rect(0f, bannerHeight / screenHeight, 1f, (screenHeight - bannerHeight) / screenHeight);
    }

    protected override void Awake() => targetCamera = GetComponent<Camera>();

    protected override void Start() => UpdateRect();
}
