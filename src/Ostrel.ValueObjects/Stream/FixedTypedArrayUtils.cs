using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Qo.ValueObjects;

/// <summary>Fills and reads the 32-byte text fields of records.</summary>
public static class FixedTypedArrayUtils
{
    /// <summary>
    /// Byte i of the field is byte i of the text's UTF-8 form, or 0 past its end. A text of 32 bytes or more
    /// has no terminator, and a longer one is cut after byte 32, even inside a character.
    /// </summary>
    public static void WriteStringToFixedArray(ref FixedBytes32 field, string? text)
    {
        Span<byte> destination = field;
        destination.Clear();
        ReadOnlySpan<char> source = text;
        OperationStatus status = Utf8.FromUtf16(source, destination, out int read, out int written, replaceInvalidSequences: true, isFinalBlock: true);
        if (status != OperationStatus.DestinationTooSmall || written == FixedBytes32.Size)
        {
            return;
        }

        // The next character did not fit whole: its leading bytes fill the rest of the field.
        Span<byte> next = stackalloc byte[4];
        int charCount = char.IsHighSurrogate(source[read]) && read + 1 < source.Length ? 2 : 1;
        Utf8.FromUtf16(source.Slice(read, charCount), next, out _, out int nextBytes, replaceInvalidSequences: true, isFinalBlock: true);
        int take = System.Math.Min(nextBytes, FixedBytes32.Size - written);
        next[..take].CopyTo(destination[written..]);
    }

    /// <summary>The field as UTF-8 text without its trailing U+0000 characters; a cut or invalid sequence reads as U+FFFD.</summary>
    public static string ConvertFixedArrayToString(in FixedBytes32 field)
    {
        ReadOnlySpan<byte> bytes = field;

        // A zero byte never continues a UTF-8 sequence, so dropping trailing zero bytes before decoding
        // is the same as dropping trailing U+0000 characters after it.
        int end = bytes.LastIndexOfAnyExcept((byte)0) + 1;
        return Encoding.UTF8.GetString(bytes[..end]);
    }
}
