using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// The song record as a JSON song list carries it, generated at build time. Only the serialised fields are
/// read: the running state and the local file locations are not the list's to set. A number written as text
/// reads as the number, in the invariant format.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(Song))]
internal partial class SongJsonContext : JsonSerializerContext
{
}
