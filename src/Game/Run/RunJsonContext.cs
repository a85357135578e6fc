using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>Stored forms of the run's data files (the theme colour table), generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ThemeColor))]
public partial class RunJsonContext : JsonSerializerContext
{
}
