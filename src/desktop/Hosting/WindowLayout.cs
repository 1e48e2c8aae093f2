namespace Swish.Desktop;

/// <summary>
/// How the window opens: its size, its place (the top left of its inside; null leaves it to the window system)
/// and whether it then fills its monitor. Size and place are the window's also when it opens full screen: they
/// are what leaving full screen gives back.
/// </summary>
public readonly record struct WindowLayout(int Width, int Height, (int X, int Y)? Place, bool FullScreen);
