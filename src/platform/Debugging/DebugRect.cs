using System.Numerics;

namespace Swish.Platform;

/// <summary>A wire rectangle of the <see cref="DebugOverlay"/>, in screen pixels with y up.</summary>
public readonly record struct DebugRect(Vector2 center, Vector2 size, Color color);
