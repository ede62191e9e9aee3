using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;

namespace Qo.ValueObjects;

/// <summary>
/// A 64-byte text field: a 16-bit byte length, at most <see cref="MaxBytes"/> bytes of UTF-8 from offset 2,
/// zero bytes up to the end.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 64)]
public struct FixedText64
{
    /// <summary>The most UTF-8 bytes the field holds.</summary>
    public const int MaxBytes = 61;

    [FieldOffset(0)]
    private ushort _length;

    [FieldOffset(2)]
    private TextBytes _bytes;

    /// <summary>Stores the text; a longer text keeps as many whole characters as fit in <see cref="MaxBytes"/> bytes.</summary>
    public FixedText64(string? text)
    {
        Span<byte> destination = ((Span<byte>)_bytes)[..MaxBytes];
        Utf8.FromUtf16(text ?? string.Empty, destination, out _, out int written, replaceInvalidSequences: true, isFinalBlock: true);
        _length = (ushort)written;
    }

    /// <summary>The stored byte length, as received (not yet checked against the field's size).</summary>
    public readonly int ByteLength => _length;

    /// <summary>The text; a length beyond the field is cut to the field, so a malformed record cannot read outside it.</summary>
    public override readonly string ToString()
    {
        ReadOnlySpan<byte> bytes = _bytes;
        return Encoding.UTF8.GetString(bytes[..System.Math.Min((int)_length, MaxBytes)]);
    }

    [InlineArray(62)]
    private struct TextBytes
    {
        private byte _element0;
    }
}
