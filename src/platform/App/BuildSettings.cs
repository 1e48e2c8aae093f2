using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Swish.Platform;

/// <summary>
/// Settings shipped with the build in a JSON file of string values ("settings.json" beside the program),
/// each overridable by an environment variable named by the program's prefix and the key in upper snake case
/// ("adUnitId" → APP_AD_UNIT_ID with the prefix "APP_"). Values may be secrets: they are never logged.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";

    // Keys asked for again and again (at every ad load) build their variable's name once.
    private readonly ConcurrentDictionary<string, string> environmentNames = new(StringComparer.Ordinal);

    private readonly IReadOnlyDictionary<string, string> values;
    private readonly Func<string, string?> environment;
    private readonly string environmentPrefix;

    /// <param name="environment">Reads an environment variable; none reads the process's.</param>
    /// <param name="environmentPrefix">Starts the name of every overriding variable.</param>
    public BuildSettings(IReadOnlyDictionary<string, string> values, Func<string, string?>? environment = null, string environmentPrefix = "")
    {
        this.values = values;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.environmentPrefix = environmentPrefix;
    }

    public static BuildSettings Empty { get; } = new(new Dictionary<string, string>(), _ => null);

    /// <summary>
    /// Reads the settings file; a missing or unreadable file gives no shipped values and one warning
    /// (environment variables still apply).
    /// </summary>
    public static BuildSettings Load(string path, Func<string, string?>? environment = null, string environmentPrefix = "")
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the document is not an object");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"BuildSettings: couldn't read '{path}' ({e.GetType().Name}); using defaults.");
        }
        return new BuildSettings(values, environment, environmentPrefix);
    }

    /// <summary>The value for <paramref name="key"/>: the environment's, else the shipped one, else <paramref name="fallback"/>.</summary>
    public string? Get(string key, string? fallback = null)
    {
        var env = environment(environmentNames.GetOrAdd(key, static (k, prefix) => EnvironmentName(prefix, k), environmentPrefix));
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        return values.TryGetValue(key, out var v) ? v : fallback;
    }

    /// <summary>The environment variable that overrides <paramref name="key"/> under <paramref name="prefix"/>.</summary>
    public static string EnvironmentName(string prefix, string key)
    {
        var sb = new StringBuilder(prefix);
        for (var i = 0; i < key.Length; i++)
        {
            var ch = key[i];
            if (char.IsUpper(ch) && i > 0 && !char.IsUpper(key[i - 1]))
            {
                sb.Append('_');
            }
            sb.Append(char.IsLetterOrDigit(ch) ? char.ToUpperInvariant(ch) : '_');
        }
        return sb.ToString();
    }
}
