using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VO;

/// <summary>
/// Reads a date-time as the instant it names, held in UTC: "...+02:00" and "...Z" give the same moment whatever the
/// device's time zone, and a text without an offset is taken as UTC. Every time the client compares is in UTC, so a
/// value read as local time would put countdowns and event windows off by the device's offset.
/// </summary>
public sealed class UtcDateTimeJsonConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A date-time is ISO 8601 text, not {reader.TokenType}.");
        }

        string? text = reader.GetString();
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces, out DateTimeOffset instant))
        {
            throw new JsonException($"\"{text}\" is not an ISO 8601 date-time.");
        }

        return instant.UtcDateTime;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        DateTime utc = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
        writer.WriteStringValue(utc.ToString("O", CultureInfo.InvariantCulture));
    }
}
