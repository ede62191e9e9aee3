using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;

namespace Realm.Entities;

/// <summary>The view of one realm entity.</summary>
public interface IEntityView
{
    EntityType EntityType { get; }

    UniqueId Id { get; }

    Vector3 VisualPosition { get; }

    EntityViewLifeCycle LifeCycle { get; }

    TargetRelationship GetLocalPlayerRelationship();

    /// <summary>The view's component of this kind, or null when it carries none.</summary>
    T? GetEntityComponent<T>() where T : class;
}
