using System.Text.Json.Serialization;

namespace Swish.Game.Progress;

[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(StatsData))]
internal sealed partial class StatsJson : JsonSerializerContext
{
}
