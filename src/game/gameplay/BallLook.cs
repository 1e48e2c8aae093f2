using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>The three materials a ball is drawn with: its body, its body on fire, and its seams.</summary>
public sealed record BallLook(Material Plain, Material Fire, Material Seam);
