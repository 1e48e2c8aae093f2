using System.Buffers;
using System.Text.Json;

namespace Swish.Game.Persistence;

/// <summary>
/// Reads "preferences.json" as a player's editor may have left it: a byte-order mark, comments, trailing
/// commas and text after the object are taken in their stride, a bare NaN or Infinity (as some tools write
/// them) reads as the number it names, and a member that can't be read takes its default while every other
/// member is kept.
/// </summary>
internal static class PreferencesReader
{
    private static readonly JsonReaderOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Only the first value is read: whatever follows the object is left alone.
        AllowMultipleValues = true,
    };

    /// <summary>The preferences <paramref name="bytes"/> hold; the members that couldn't be read are added to <paramref name="unread"/>.</summary>
    /// <exception cref="JsonException">The bytes hold no JSON object.</exception>
    public static PreferencesData Read(ReadOnlySpan<byte> bytes, List<string> unread)
    {
        var text = QuoteNamedNumbers(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
        var reader = new Utf8JsonReader(text, Lenient);
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the file holds {document.RootElement.ValueKind}, not an object");
        }
        var kept = new ArrayBufferWriter<byte>(bytes.Length + 2);
        using (var writer = new Utf8JsonWriter(kept))
        {
            writer.WriteStartObject();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (IsReadable(member))
                {
                    member.WriteTo(writer);
                }
                else
                {
                    unread.Add(member.Name);
                }
            }
            writer.WriteEndObject();
        }
        return Deserialize(kept.WrittenSpan) ?? new PreferencesData();
    }

    /// <summary>Whether the member alone reads into the preferences.</summary>
    private static bool IsReadable(JsonProperty member)
    {
        var alone = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(alone))
        {
            writer.WriteStartObject();
            member.WriteTo(writer);
            writer.WriteEndObject();
        }
        try
        {
            Deserialize(alone.WrittenSpan);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static PreferencesData? Deserialize(ReadOnlySpan<byte> json) => JsonSerializer.Deserialize(json, PreferencesJson.Default.PreferencesData);

    /// <summary>The bytes with each bare NaN, Infinity and -Infinity outside strings and comments put in quotes, which the reader takes as numbers.</summary>
    private static byte[] QuoteNamedNumbers(ReadOnlySpan<byte> json)
    {
        var output = new List<byte>(json.Length + 8);
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            var end = i;
            if (c == '"')
            {
                for (end = i + 1; end < json.Length && json[end] != '"'; end++)
                {
                    end += json[end] == '\\' ? 1 : 0;
                }
            }
            else if (c == '/' && i + 1 < json.Length && json[i + 1] == '/')
            {
                end = json[i..].IndexOf((byte)'\n') is var n and >= 0 ? i + n : json.Length - 1;
            }
            else if (c == '/' && i + 1 < json.Length && json[i + 1] == '*')
            {
                end = json[(i + 2)..].IndexOf("*/"u8) is var n and >= 0 ? i + 2 + n + 1 : json.Length - 1;
            }
            else if (NamedNumberAt(json[i..]) is var length and > 0)
            {
                output.Add((byte)'"');
                output.AddRange(json.Slice(i, length));
                output.Add((byte)'"');
                i += length - 1;
                continue;
            }
            end = Math.Min(end, json.Length - 1);
            output.AddRange(json[i..(end + 1)]);
            i = end;
        }
        return [.. output];
    }

    private static int NamedNumberAt(ReadOnlySpan<byte> json) =>
        IsBare(json, "-Infinity"u8) ? 9 : IsBare(json, "Infinity"u8) ? 8 : IsBare(json, "NaN"u8) ? 3 : 0;

    private static bool IsBare(ReadOnlySpan<byte> json, ReadOnlySpan<byte> name) =>
        json.StartsWith(name) && (json.Length == name.Length || !char.IsAsciiLetterOrDigit((char)json[name.Length]));
}
