/*
 * Supplies source-generated JSON metadata for the one-field error body.
 */
using System.Text.Json.Serialization;

namespace Leapline.Tools.OnlineServer;

public sealed record ErrorBody(string error);

[JsonSerializable(typeof(ErrorBody))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
