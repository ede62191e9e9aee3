using Qo.GameDataTypes;

namespace Qo.Sim.Entity.Events;

/// <summary>Mana was granted to or consumed by the entity.</summary>
public sealed class ManaChangeEvent : EntityEventBase
{
    public ManaChangeEvent(IEntity entity, IEntity? sourceEntity, float currentMana, bool isCritical, bool showFeedback)
        : base(entity)
    {
        SourceEntity = sourceEntity;
        CurrentMana = currentMana;
        IsCritical = isCritical;
        ShowFeedback = showFeedback;
    }

    public IEntity? SourceEntity { get; }

    public float CurrentMana { get; }

    public bool IsCritical { get; }

    public bool ShowFeedback { get; }

    public override EntityEventType GetEventType() => EntityEventType.ManaChange;
}
