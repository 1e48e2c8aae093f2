using Swish.Platform;

namespace Swish.Game.Progress;

/// <summary>
/// A look of the ball: its colour, its seams' colour and pattern, and the colour its trails and its fire take.
/// A look only: nothing of the ball's body, and so nothing of a round, depends on it.
/// </summary>
public sealed record BallStyle(string Name, Color Body, Color Seam, BallPattern Pattern, Color Trail);
