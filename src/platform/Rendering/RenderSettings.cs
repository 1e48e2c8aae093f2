namespace Swish.Platform;

/// <summary>Scene-wide lighting values of the running engine.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color ambientLight
    {
        get => RenderRegistry.Get().ambientLight;
        set => RenderRegistry.Get().ambientLight = value;
    }

    /// <summary>
    /// The top colour of what a window shows round the game picture (bars beside a portrait picture, a strip
    /// no camera draws), shading to <see cref="surroundBottom"/> down the window; black by default.
    /// </summary>
    public static Color surroundTop
    {
        get => RenderRegistry.Get().surroundTop;
        set => RenderRegistry.Get().surroundTop = value;
    }

    /// <summary>The bottom colour of the surround (see <see cref="surroundTop"/>).</summary>
    public static Color surroundBottom
    {
        get => RenderRegistry.Get().surroundBottom;
        set => RenderRegistry.Get().surroundBottom = value;
    }
}
