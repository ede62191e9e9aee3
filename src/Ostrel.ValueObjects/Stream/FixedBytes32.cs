using System.Runtime.CompilerServices;

namespace Qo.ValueObjects;

/// <summary>A 32-byte text field inside a record (a hero's name), as <see cref="FixedTypedArrayUtils"/> fills and reads it.</summary>
[InlineArray(Size)]
public struct FixedBytes32
{
    public const int Size = 32;

    private byte _element0;
}
