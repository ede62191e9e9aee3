using System.Runtime.CompilerServices;

namespace Qo.ValueObjects;

/// <summary>Sixteen unsigned 16-bit values inside a record (32 bytes, element i at byte 2 i).</summary>
[InlineArray(Count)]
public struct FixedUInt16Array16
{
    public const int Count = 16;

    private ushort _element0;
}
