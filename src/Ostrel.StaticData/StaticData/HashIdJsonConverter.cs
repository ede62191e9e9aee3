/*
 * Converts row hashes between JSON and HashId; a hash read from text is written back as a number.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json;
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A row hash exactly as the data gives it: a 64-bit JSON number, or its decimal text.</summary>
public sealed class HashIdJsonConverter : JsonConverter<HashId>
{
    public override HashId Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token check comes first because TryGetInt64 throws on a token that is not a number;
        // a fraction or an overflow returns false and ends in the exception below.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number))
        {
            return new HashId(number);
        }

        // Only a leading sign is accepted: "-12" parses, while " 12" and "1.0" are rejected.
        if (reader.TokenType == JsonTokenType.String
            && long.TryParse(reader.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
        {
            return new HashId(number);
        }

        throw new JsonException("A hash must be a 64-bit whole number or its decimal text.");
    }

    public override void Write(Utf8JsonWriter writer, HashId value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.HashID);
}
