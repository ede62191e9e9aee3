using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>An identifier as the back end sends it: a signed 64-bit JSON number (0 is the invalid id), or its decimal text.</summary>
public sealed class UniqueIdJsonConverter : JsonConverter<UniqueId>
{
    public override UniqueId Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long number))
        {
            return new UniqueId(number);
        }

        if (reader.TokenType == JsonTokenType.String
            && long.TryParse(reader.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
        {
            return new UniqueId(number);
        }

        throw new JsonException("An identifier must be a 64-bit whole number or its decimal text.");
    }

    public override void Write(Utf8JsonWriter writer, UniqueId value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value.ID);
}
