using System.Text.Json.Serialization;

namespace Tambrel.Krelo;

[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowReadingFromString,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(InitConfig))]
internal sealed partial class KreloJsonContext : JsonSerializerContext;
