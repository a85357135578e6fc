using System.Text.Json.Serialization;

namespace Leapline.Platform;

/// <summary>The schedule file's form, generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(List<ScheduledNotification>))]
internal partial class NotificationJsonContext : JsonSerializerContext
{
}
