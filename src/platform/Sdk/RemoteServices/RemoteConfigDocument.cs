using System.Text.Json;

namespace Swish.Platform;

/// <summary>A configuration document: one JSON object whose members are the keys and their values.</summary>
public static class RemoteConfigDocument
{
    public static readonly IReadOnlyDictionary<string, RemoteConfigValue> Empty = new Dictionary<string, RemoteConfigValue>();

    /// <summary>
    /// The keys and values of <paramref name="utf8Json"/>, which may start with a byte-order mark (editors
    /// write one); throws <see cref="JsonException"/> when it is not a JSON object.
    /// </summary>
    public static IReadOnlyDictionary<string, RemoteConfigValue> Parse(ReadOnlyMemory<byte> utf8Json)
    {
        if (utf8Json.Span.StartsWith("\uFEFF"u8))
        {
            utf8Json = utf8Json[3..];
        }
        using var doc = JsonDocument.Parse(utf8Json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"A configuration is a JSON object, not {doc.RootElement.ValueKind}.");
        }
        var values = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            values[member.Name] = new RemoteConfigValue(member.Value.Clone());
        }
        return values;
    }

    public static IReadOnlyDictionary<string, RemoteConfigValue> Parse(string json) => Parse(System.Text.Encoding.UTF8.GetBytes(json));
}
