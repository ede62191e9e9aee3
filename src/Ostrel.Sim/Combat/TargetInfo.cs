using System.Numerics;
using Qo.Sim.Entity;
using Qo.Sim.Logging;

namespace Qo.Sim.Combat;

/// <summary>
/// What something is aimed at: an entity, a spot on the ground (possibly with an entity beside it) or nothing.
/// A plain value: copying it copies the entity reference and the stored position. It never asks whether its
/// entity is still the one it named, so the entity it names is never started anew as another.
/// </summary>
public readonly struct TargetInfo
{
    /// <summary>The target made from no entity: type None, position 0, 0, 0.</summary>
    public static readonly TargetInfo InvalidTarget = new((IEntity?)null);

    private readonly Vector3 _position;

    /// <summary>An entity target; without an entity, the empty target.</summary>
    public TargetInfo(IEntity? entity)
    {
        Entity = entity;
        TargetType = entity is null ? TargetInfoType.None : TargetInfoType.Entity;
        _position = entity?.Position ?? Vector3.Zero;
        EntityController.NamedByTarget(entity);
    }

    /// <summary>A ground target at the position.</summary>
    public TargetInfo(Vector3 position)
        : this(null, position)
    {
    }

    /// <summary>A ground target at the position that also names an entity; it does not follow the entity.</summary>
    public TargetInfo(IEntity? entity, Vector3 position)
    {
        Entity = entity;
        TargetType = TargetInfoType.Ground;
        _position = position;
        EntityController.NamedByTarget(entity);
    }

    /// <summary>A copy whose stored position is the other's position now.</summary>
    public TargetInfo(in TargetInfo other)
    {
        Entity = other.Entity;
        TargetType = other.TargetType;
        _position = other.Position;
    }

    public IEntity? Entity { get; }

    public TargetInfoType TargetType { get; }

    /// <summary>An entity target reads its entity's position on every call; any other target its stored position.</summary>
    public Vector3 Position => TargetType == TargetInfoType.Entity && Entity is not null ? Entity.Position : _position;

    public bool IsValid
    {
        get
        {
            switch (TargetType)
            {
                case TargetInfoType.Ground:
                    return true;
                case TargetInfoType.Entity:
                    return Entity is not null;
                case TargetInfoType.None:
                    return false;
                default:
                    RealmLog.Error($"Add support for {TargetType}!");
                    return false;
            }
        }
    }
}
