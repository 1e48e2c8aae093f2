using Swish.Platform;

namespace Swish.Game.Scenes;

/// <summary>
/// The game's faces: a heavy geometric display face (League Spartan) for the score, the titles and the praise;
/// small text keeps the default face. Where the display face is missing, its labels fall back to the default.
/// </summary>
public static class GameFonts
{
    /// <summary>The display face's file, looked for beside the program and in the system's font folders.</summary>
    public const string DisplayFile = "LeagueSpartan-Bold.otf";

    public static readonly Font Display = new(DisplayFile);
}
