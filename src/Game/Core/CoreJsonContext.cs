using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>Stored forms of the player record and the song record inside it, generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(PlayerData))]
public partial class CoreJsonContext : JsonSerializerContext
{
}
