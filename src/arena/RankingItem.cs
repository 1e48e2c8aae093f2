using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Arena;

/// <summary>One row of the live ranking: the rank and name on one label, the level on another.</summary>
public sealed class RankingItem : Component
{
    private const int NAME_LENGTH = 10;

    /// <summary>Row background of the local player.</summary>
    public Color playerColor;

    /// <summary>Row background of the others.</summary>
    public Color normalColor;

    public Image image = null!;
    public Text nameText = null!;
    public Text levelText = null!;

    private int lastRank = -1;
    private string? lastName;
    private int lastLevel = -1;

    public void SetBackground(bool isPlayer) => image.color = isPlayer ? playerColor : normalColor;

    /// <summary>Shows "2nd Alexandrin" and "7"; long names are cut to their first ten characters.</summary>
    public void SetRankAndName(int rank, string name, int level)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (rank == lastRank && name == lastName && level == lastLevel)
        {
            return;
        }
        nameText.text = string.Concat(ToOrdinalNumber(rank), " ", name.KeepShort(NAME_LENGTH, appendDots: false));
        levelText.text = StringBank.IntToString(level);
        lastRank = rank;
        lastName = name;
        lastLevel = level;
    }

    /// <summary>"1st", "2nd", "3rd", and the number followed by "th" for every other rank (so 21 reads "21th").</summary>
    public static string ToOrdinalNumber(int rank) => rank switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Concat(StringBank.IntToString(rank), "th"),
    };
}
