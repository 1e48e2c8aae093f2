namespace Swish.ActionEngine;

/// <summary>Where an action stands in its life: ready to begin (new, completed or killed), or begun.</summary>
public enum InternalState
{
    READY_TO_BEGIN = 0,
    BEGIN = 1,
}
