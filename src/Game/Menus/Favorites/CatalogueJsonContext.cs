using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>Stored forms of the player's favourite genres and artists, generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GenreSelected))]
[JsonSerializable(typeof(ArtistSelected))]
public partial class CatalogueJsonContext : JsonSerializerContext
{
}
