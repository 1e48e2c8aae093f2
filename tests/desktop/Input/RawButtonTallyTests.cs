/*
 * Replays raw button events, written as short strings, into a RawButtonTally and checks what Take
 * returns: the left presses since the last take and whether the left button is held.
 */
using Swish.Desktop;

namespace Swish.Desktop.Tests.Input;

public sealed class RawButtonTallyTests
{
    private static readonly byte[] RightHanded = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    /// <summary>
    /// Entry n - 1 is what the device's button n counts as, so its button 3 gives 1, the left
    /// button.
    /// </summary>
    private static readonly byte[] LeftHanded = [3, 2, 1, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// A button past the map's end counts for nothing, while with an empty map button 1 is still
    /// the left one.
    /// </summary>
    public static TheoryData<string, byte[], string, int, bool> Cases => new()
    {
        // raw events between two takes ("3+" a press of the device's button 3, "3-" its release) → presses, held
        { "one click", RightHanded, "1+ 1-", 1, false },
        { "three quick clicks", RightHanded, "1+ 1- 1+ 1- 1+ 1-", 3, false },
        { "pressed and held", RightHanded, "1+", 1, true },
        { "a release alone", RightHanded, "1-", 0, false },
        { "the other buttons and the wheel", RightHanded, "3+ 3- 2+ 2- 4+ 4- 5+ 5-", 0, false },
        { "a right click while held", RightHanded, "1+ 3+ 3-", 1, true },
        { "left-handed: the device's third button is the left one", LeftHanded, "3+ 3- 3+ 3-", 2, false },
        { "left-handed: its first button is the right one", LeftHanded, "1+ 1-", 0, false },
        { "a button beyond the map", [1, 2, 3], "12+ 12-", 0, false },
        { "no map", [], "1+ 1-", 1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_left_press_counts_once_through_the_pointers_button_map(string @case, byte[] map, string events, int presses, bool down)
    {
        var tally = new RawButtonTally(map);
        foreach (var e in events.Split(' '))
        {
            // Buttons can have two digits, so everything but the last character is the number.
            tally.Add(int.Parse(e[..^1], System.Globalization.CultureInfo.InvariantCulture), e[^1] == '+');
        }
        Assert.True((presses, down) == tally.Take(), @case);
        // Taking clears the count but not the held state.
        Assert.Equal((0, down), tally.Take());
    }
}
