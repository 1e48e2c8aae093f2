namespace Swish.ActionEngine;

/// <summary>Where one play of an action tree stands.</summary>
public enum InstanceState
{
    READY = 0,
    PLAYING = 1,
    PAUSED = 2,
    KILLED = 3,
}
