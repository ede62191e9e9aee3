using System.Text;

namespace Qo.DataTypes;

/// <summary>
/// String hashes that are the same in every run and process (the runtime's string hash is seeded per process).
/// </summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The 32-bit FNV-1a hash of the text's UTF-8 bytes, read as a signed integer.</summary>
    public static int Fnv1a32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[4];
        foreach (Rune rune in text.EnumerateRunes())
        {
            int count = rune.EncodeToUtf8(buffer);
            for (int i = 0; i < count; i++)
            {
                hash = unchecked((hash ^ buffer[i]) * Prime);
            }
        }

        return unchecked((int)hash);
    }
}
