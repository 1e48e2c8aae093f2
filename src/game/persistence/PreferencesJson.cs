using System.Text.Json.Serialization;

namespace Swish.Game.Persistence;

[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PreferencesData))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
