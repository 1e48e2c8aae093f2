using System.Globalization;
using System.Text.Json;

namespace Swish.Platform;

/// <summary>
/// One configuration value as the source delivered it, read as the type the reader asks for. Numbers and
/// bools may come as JSON values or as their invariant text.
/// </summary>
public readonly struct RemoteConfigValue
{
    private readonly JsonElement element;

    internal RemoteConfigValue(JsonElement element) => this.element = element;

    /// <summary>True when the source delivered something for the key.</summary>
    public bool HasValue => element.ValueKind != JsonValueKind.Undefined;

    /// <summary>Texts as they stand; numbers and bools as their JSON text.</summary>
    public bool TryGetString(out string value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = element.GetString()!;
                return true;
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = element.GetRawText();
                return true;
            default:
                value = string.Empty;
                return false;
        }
    }

    /// <summary>Whole numbers in the 64-bit range.</summary>
    public bool TryGetLong(out long value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                return element.TryGetInt64(out value);
            case JsonValueKind.String:
                return long.TryParse(element.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>Finite numbers.</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        var ok = element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetDouble(out value),
            JsonValueKind.String => double.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
        return ok && double.IsFinite(value);
    }

    /// <summary>JSON bools, or the texts "true" and "false" in any case.</summary>
    public bool TryGetBool(out bool value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                value = false;
                return true;
            case JsonValueKind.String:
                return bool.TryParse(element.GetString(), out value);
            default:
                value = false;
                return false;
        }
    }
}
