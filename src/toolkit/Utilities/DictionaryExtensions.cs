using System.Globalization;

namespace Swish.Toolkit.Utilities;

/// <summary>Typed reads from a map of untyped values, such as a decoded JSON object.</summary>
public static class DictionaryExtensions
{
    /// <summary><paramref name="defaultValue"/> when the key is absent, default for a stored null, else the stored value.</summary>
    /// <exception cref="InvalidCastException">The stored value is not a <typeparamref name="T"/>.</exception>
    public static T? GetValue<T>(this IDictionary<string, object?> dict, string key, T? defaultValue)
    {
        if (!dict.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        return value switch
        {
            null => default,
            T typed => typed,
            _ => throw new InvalidCastException($"The value of '{key}' is a {value.GetType().Name}, not a {typeof(T).Name}."),
        };
    }

    /// <summary>The stored value converted to an integer (any number or numeric text), or <paramref name="defaultValue"/> when absent.</summary>
    public static int GetInt(this IDictionary<string, object?> dict, string key, int defaultValue) =>
        dict.TryGetValue(key, out var value) ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : defaultValue;

    public static float GetFloat(this IDictionary<string, object?> dict, string key, float defaultValue) =>
        dict.TryGetValue(key, out var value) ? Convert.ToSingle(value, CultureInfo.InvariantCulture) : defaultValue;

    public static bool GetBool(this IDictionary<string, object?> dict, string key, bool defaultValue) =>
        dict.TryGetValue(key, out var value) ? Convert.ToBoolean(value, CultureInfo.InvariantCulture) : defaultValue;
}
