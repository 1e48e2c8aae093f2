using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>Turns its object about the world's vertical axis at a steady speed (100 degrees per second by default).</summary>
public sealed class CrownRotator() : EulerSpin(100f, axis: 1, world: true);
