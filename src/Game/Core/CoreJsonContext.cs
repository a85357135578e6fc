using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// Stored forms of the player record and the song record inside it, generated at build time. A song's time
/// or tempo that is no finite number is written as a named literal: JSON has no number for it, and refusing
/// it would leave the whole record unsaved.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerData))]
public partial class CoreJsonContext : JsonSerializerContext
{
}
