/*
 * Gives a mana level and no difference, so a reader must compare it with an earlier value to tell
 * a grant from a use.
 */
using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>Mana was granted to or consumed by the entity.</summary>
public readonly struct ManaChangeEvent : IEntityEvent
{
    public ManaChangeEvent(IEntity entity, IEntity? sourceEntity, float currentMana, bool isCritical, bool showFeedback)
    {
        Entity = entity;
        SourceEntity = sourceEntity;
        CurrentMana = currentMana;
        IsCritical = isCritical;
        ShowFeedback = showFeedback;
    }

    /// <summary>
    /// Null when the change has no source entity, so check it before use.
    /// </summary>
    public IEntity? SourceEntity { get; }

    public float CurrentMana { get; }

    public bool IsCritical { get; }

    public bool ShowFeedback { get; }

    public IEntity Entity { get; }

    public EntityEventType GetEventType() => EntityEventType.ManaChange;
}
