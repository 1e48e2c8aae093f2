using System.Reflection;

namespace Swish.Game.App;

/// <summary>The name the game goes by and its version, the one the build gives every assembly.</summary>
public static class AppVersion
{
    /// <summary>The game's name as players see it: the window's title, the version line.</summary>
    public const string Name = "Swish";

    /// <summary>The version number ("0.4.0"), without the build's source revision.</summary>
    public static string Number { get; } = Read();

    /// <summary>"Swish 0.4.0".</summary>
    public static string Line => $"{Name} {Number}";

    // The SDK writes the version into every assembly, with "+<commit>" appended when it knows the source revision.
    private static string Read() =>
        (typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? string.Empty).Split('+')[0];
}
