namespace Swish.Game.Persistence;

/// <summary>The player record. Its four fields, in this order, are the file's JSON members.</summary>
public sealed class UserData
{
    /// <summary>Version stamped into a freshly made record.</summary>
    public const int DATA_VERSION = 1;

    public int savedVersion;
    public int playCount;
    public int bestScore;
    public int bestGoalCount;
}
