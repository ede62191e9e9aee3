using System.Numerics;
using Qo.DataTypes;

namespace UI.Realm;

/// <summary>A teleport target: an entity or a location, and whether the move is interpolated.</summary>
public readonly struct TeleportData
{
    public TeleportData(UniqueId entityId, bool interpolate)
    {
        EntityId = entityId;
        Location = Vector3.Zero;
        Interpolate = interpolate;
    }

    public TeleportData(Vector3 location, bool interpolate)
    {
        EntityId = UniqueId.Invalid;
        Location = location;
        Interpolate = interpolate;
    }

    public UniqueId EntityId { get; }

    public Vector3 Location { get; }

    public bool Interpolate { get; }
}
