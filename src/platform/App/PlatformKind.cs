namespace Swish.Platform;

/// <summary>What the game runs on.</summary>
public enum PlatformKind
{
    Headless,
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
}
