using Swish.Platform;

namespace Swish.TestSupport;

/// <summary>The build settings the game ships with (linked beside the test assembly), without environment overrides.</summary>
public static class ShippedSettings
{
    public static BuildSettings Values { get; } =
        BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), static _ => null);
}
