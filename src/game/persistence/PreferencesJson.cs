using System.Text.Json.Serialization;

namespace Swish.Game.Persistence;

[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PreferencesData))]
[JsonSerializable(typeof(DailyData))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
