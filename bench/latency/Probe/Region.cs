namespace Swish.Latency;

/// <summary>A rectangle of the window, in pixels from its top left corner.</summary>
internal readonly record struct Region(int X, int Y, int Width, int Height);
