using System.Numerics;

namespace Realm.Entities.Components;

/// <summary>Where the local hero's nudge arrow points: a fixed point, or an entity's visual position.</summary>
public readonly struct NudgeTarget
{
    private readonly IEntityView? _entity;
    private readonly Vector3 _position;

    public NudgeTarget(Vector3 position)
    {
        isValid = true;
        _entity = null;
        _position = position;
    }

    /// <summary>Valid exactly when there is an entity.</summary>
    public NudgeTarget(IEntityView? entity)
    {
        isValid = entity is not null;
        _entity = entity;
        _position = Vector3.Zero;
    }

    public bool isValid { get; }

    public IEntityView? Entity => _entity;

    public Vector3 Position => _entity?.VisualPosition ?? _position;
}
