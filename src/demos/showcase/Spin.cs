using Swish.Toolkit.Utilities;

namespace Swish.Demos.Showcase;

/// <summary>Rolls its object about its own z axis at a steady speed (degrees per second).</summary>
internal sealed class Spin() : EulerSpin(90f, axis: 2, world: false);
