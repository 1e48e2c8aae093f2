using System.Text.Json.Serialization;

namespace Swish.Game.Persistence;

/// <summary>Compact JSON of <see cref="UserData"/>: the fields as members, in declaration order, no spaces.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class UserDataJson : JsonSerializerContext
{
}
