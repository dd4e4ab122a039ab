/*
 * Shapes one analytics event as a JSON object with the keys event, level and time, through
 * source-generated serializer metadata.
 */
using System.Text.Json.Serialization;

namespace Corvenhal.Desktop;

public sealed record AnalyticsEvent(
    [property: JsonPropertyName("event")] string Event,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("time")] string Time);

[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
