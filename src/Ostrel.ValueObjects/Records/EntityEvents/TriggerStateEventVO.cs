/*
 * Pairs a trigger's entity id with its state and a tilemap flag.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A trigger's state changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct TriggerStateEventVO : IEntityEventVO
{
    /// <summary>
    /// Assigned directly, as this record declares no constructor taking a UniqueId.
    /// </summary>
    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public byte state;

    [FieldOffset(9)]
    public bool on_tilemap;

    public readonly UniqueId EntityId => entity_id;
}
