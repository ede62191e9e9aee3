using System.Numerics;
using Realm.Entities;

namespace Models.Implementation;

/// <summary>The hint arrow the realm shows the local player: on or off, towards an entity or a point.</summary>
public struct PlayerArrow
{
    public bool isOn;
    public IEntityView? targetEntity;
    public Vector3 targetPosition;
}
