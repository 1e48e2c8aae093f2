namespace Swish.Desktop;

/// <summary>
/// Counts the left-button presses in a stream of raw button events and follows whether the button is held.
/// Raw buttons are the device's own; the pointer's button map turns them into the logical ones (a left-handed
/// map makes the device's third button the first).
/// </summary>
internal sealed class RawButtonTally(byte[] buttonMap)
{
    private int presses;

    public bool Down { get; private set; }

    /// <summary>One raw press (<paramref name="pressed"/>) or release of <paramref name="rawButton"/>.</summary>
    public void Add(int rawButton, bool pressed)
    {
        if (!IsLeft(rawButton))
        {
            return;
        }
        Down = pressed;
        if (pressed)
        {
            presses++;
        }
    }

    /// <summary>The presses since the last take, and whether the button is held now.</summary>
    public (int Presses, bool Down) Take()
    {
        var taken = presses;
        presses = 0;
        return (taken, Down);
    }

    private bool IsLeft(int rawButton) => rawButton >= 1 && rawButton <= buttonMap.Length ? buttonMap[rawButton - 1] == 1 : rawButton == 1;
}
