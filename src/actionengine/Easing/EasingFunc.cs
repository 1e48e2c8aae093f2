namespace Swish.ActionEngine;

/// <summary>Maps linear progress (0 at the start, 1 at the end) to eased progress.</summary>
public delegate float EasingFunc(float p);
