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
}
