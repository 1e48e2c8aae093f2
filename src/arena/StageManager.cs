using Swish.Platform;

namespace Swish.Arena;

/// <summary>Knows the ground the arena is played on.</summary>
public sealed class StageManager : Component
{
    public GroundObject? currentGround;

    /// <summary>The current ground; logs an error and gives none when the stage has none.</summary>
    public GroundObject? GetCurrentGround()
    {
        if (!IsAlive(currentGround))
        {
            Log.Error("Can't find a current ground", this);
            return null;
        }
        return currentGround;
    }
}
