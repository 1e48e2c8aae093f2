using Swish.Toolkit.Utilities;

namespace Swish.Game.Ads;

/// <summary>Spins a gift model about its vertical axis at <see cref="EulerSpin.speed"/> degrees per second of game time (50 by default).</summary>
public sealed class GiftBox() : EulerSpin(50f, axis: 1, world: false);
