namespace Swish.Game.Flow;

/// <summary>What the pause overlay shows.</summary>
public enum PauseMode
{
    Hidden,

    /// <summary>The window lost the focus.</summary>
    Away,

    /// <summary>The pause menu is open.</summary>
    Menu,

    /// <summary>The beat before play goes on.</summary>
    Resuming,
}
