using System.Text.Json;
using System.Text.Json.Serialization;

namespace VO;

/// <summary>
/// Reads a value-type member through its own converter, except for a JSON null, which it marks instead so that
/// the member's setter keeps the field's default.
/// </summary>
internal sealed class NullMarkingConverter<T> : JsonConverter<T>
    where T : struct
{
    private readonly JsonConverter<T>? _memberConverter;

    public NullMarkingConverter(JsonConverter? memberConverter)
    {
        _memberConverter = (JsonConverter<T>?)memberConverter;
    }

    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            NullMark.Mark(this);
            return default;
        }

        T value = _memberConverter is not null
            ? _memberConverter.Read(ref reader, typeToConvert, options)
            : JsonSerializer.Deserialize<T>(ref reader, options);
        // Set after the value: a nested read may have marked its own members meanwhile.
        NullMark.Clear();
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (_memberConverter is not null)
        {
            _memberConverter.Write(writer, value, options);
        }
        else
        {
            JsonSerializer.Serialize(writer, value, options);
        }
    }
}
