namespace Swish.ActionEngine;

/// <summary>Whether a child of a parallel has finished in the current play.</summary>
public enum PlayState
{
    INCOMPLETE = 0,
    COMPLETE = 1,
}
