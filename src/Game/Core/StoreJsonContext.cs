using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// Stored forms of the records kept by the named-object store, generated at build time. Public fields are
/// part of a record's stored form, as they are for the phone engine's serializer.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(List<NoteData>))]
public partial class StoreJsonContext : JsonSerializerContext
{
}
