using System.Text;

namespace Qo.DataTypes;

/// <summary>
/// Hashes that are the same in every run and on every device, for values that are stored and compared
/// later (the platform's string hash changes from process to process).
/// </summary>
public static class StableHash
{
    private const uint FnvOffsetBasis = 2166136261;
    private const uint FnvPrime = 16777619;

    /// <summary>The 32-bit FNV-1a hash of the text's UTF-8 bytes, held as a signed value.</summary>
    public static int Fnv1a32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int length = Encoding.UTF8.GetByteCount(text);
        byte[]? rented = null;
        Span<byte> bytes = length <= 256 ? stackalloc byte[length] : (rented = System.Buffers.ArrayPool<byte>.Shared.Rent(length));
        try
        {
            int written = Encoding.UTF8.GetBytes(text, bytes);
            return Fnv1a32(bytes[..written]);
        }
        finally
        {
            if (rented is not null)
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>The 32-bit FNV-1a hash of the bytes, held as a signed value.</summary>
    public static int Fnv1a32(ReadOnlySpan<byte> bytes)
    {
        uint hash = FnvOffsetBasis;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash = unchecked(hash * FnvPrime);
        }

        return unchecked((int)hash);
    }
}
