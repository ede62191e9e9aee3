using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A permanent affix and the entity that carries it.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct PermanentAffixVO
{
    [FieldOffset(0)]
    public long affix_hash;

    [FieldOffset(8)]
    public long affix_id;

    [FieldOffset(16)]
    public long target_entity_id;
}
