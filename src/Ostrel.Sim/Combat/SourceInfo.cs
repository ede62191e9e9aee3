using System.Numerics;
using Qo.Sim.Entity;

namespace Qo.Sim.Combat;

/// <summary>Where something comes from: an entity whose position it may follow, and/or a fixed spot. A plain value.</summary>
public readonly struct SourceInfo
{
    private readonly bool _useEntityPosition;
    private readonly Vector3 _position;

    /// <summary>From an entity, following its position; without an entity, an invalid source at 0, 0, 0.</summary>
    public SourceInfo(IEntity? entity)
    {
        Entity = entity;
        IsValid = entity is not null;
        _useEntityPosition = entity is not null;
        _position = entity?.Position ?? Vector3.Zero;
    }

    /// <summary>A valid source at a fixed spot, naming an entity that it does not follow.</summary>
    public SourceInfo(IEntity? entity, Vector3 position)
    {
        Entity = entity;
        IsValid = true;
        _useEntityPosition = false;
        _position = position;
    }

    /// <summary>From a target: an entity target gives a source that follows that entity.</summary>
    public SourceInfo(in TargetInfo targetInfo)
    {
        Entity = targetInfo.Entity;
        IsValid = targetInfo.IsValid;
        _useEntityPosition = targetInfo.TargetType == TargetInfoType.Entity;
        _position = targetInfo.Position;
    }

    public IEntity? Entity { get; }

    public bool IsValid { get; }

    public Vector3 Position => _useEntityPosition && Entity is not null ? Entity.Position : _position;
}
