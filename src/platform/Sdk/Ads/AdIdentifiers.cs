/*
 * Decides by form alone whether a string can be an ad unit or test device identifier; no network
 * is asked. Both checks test for null and length first, so the later indexing and slicing stay in
 * range, and they answer false instead of throwing.
 */
namespace Swish.Platform;

/// <summary>The forms of the ad network's identifiers.</summary>
public static class AdIdentifiers
{
    private const string UnitPrefix = "ca-app-pub-";
    private const int PublisherDigits = 16;
    private const int UnitDigits = 10;

    /// <summary>Length of an ad unit identifier: the prefix, 16 digits, "/", 10 digits.</summary>
    public const int AdUnitIdLength = 38;

    public const int TestDeviceIdLength = 32;

    /// <summary>"ca-app-pub-", 16 decimal digits (the publisher), "/", 10 decimal digits (the unit).</summary>
    public static bool IsAdUnitId(string? id)
    {
        if (id is null || id.Length != AdUnitIdLength || !id.StartsWith(UnitPrefix, StringComparison.Ordinal))
        {
            return false;
        }
        // The prefix has 11 characters, so the slash is at index 11 + 16 = 27 and the unit's
        // digits fill 28 to 37, the last of the 38.
        var slash = UnitPrefix.Length + PublisherDigits;
        return id[slash] == '/'
            && AllDigits(id.AsSpan(UnitPrefix.Length, PublisherDigits))
            && AllDigits(id.AsSpan(slash + 1, UnitDigits));
    }

    /// <summary>32 upper-case hexadecimal characters.</summary>
    public static bool IsTestDeviceId(string? id)
    {
        if (id is null || id.Length != TestDeviceIdLength)
        {
            return false;
        }
        foreach (var ch in id)
        {
            // Lower-case a to f is refused, so the same digits in lower case don't pass.
            if (!char.IsAsciiDigit(ch) && ch is not (>= 'A' and <= 'F'))
            {
                return false;
            }
        }
        return true;
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (!char.IsAsciiDigit(ch))
            {
                return false;
            }
        }
        return true;
    }
}
