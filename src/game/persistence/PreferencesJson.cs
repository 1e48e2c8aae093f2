using System.Text.Json.Serialization;

namespace Swish.Game.Persistence;

// Named numbers ("NaN", "Infinity") read as what they name: a volume not a number reads as full, one beyond range as the nearest end.
[JsonSourceGenerationOptions(WriteIndented = false, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferencesData))]
[JsonSerializable(typeof(DailyData))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
