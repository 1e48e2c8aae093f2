namespace Swish.Desktop;

/// <summary>The parts of a window frame's work that development runs time separately.</summary>
internal enum FramePart
{
    /// <summary>The engine's frame (input, physics, scripts, capturing what to draw) outside the passes below.</summary>
    Update,

    /// <summary>Clearing the window: the rasteriser's first clear of a frame waits for it to be ready for the frame.</summary>
    Clear,

    /// <summary>Drawing the cameras' pictures.</summary>
    World,

    /// <summary>The glow: finding what glows and adding its halos.</summary>
    Bloom,

    /// <summary>The interface over the picture.</summary>
    Ui,

    /// <summary>Ending the frame: the rasteriser finishing what was drawn, and the picture going to the window.</summary>
    Present,
}
