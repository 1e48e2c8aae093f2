namespace Swish.ActionEngine;

/// <summary>
/// Which clock an instance reads and which driver pass steps it. The values are bits, so one pass can
/// select several kinds with a mask.
/// </summary>
[Flags]
public enum UpdateType
{
    /// <summary>Reads game time but no pass steps it.</summary>
    NONE = 0,

    /// <summary>Scaled game time, stepped every frame.</summary>
    NORMAL = 1,

    /// <summary>Real time since start, stepped every frame; runs on while game time stands still.</summary>
    UNSCALED = 2,

    /// <summary>The time of the current physics step, stepped every physics step.</summary>
    FIXED = 4,
}
