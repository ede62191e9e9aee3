/*
 * Lets code fill, write and read back a tick's entity events without knowing how the records are
 * stored. CurrentVersionEntityEventsRealmVO implements it over array segments. Set the arrays
 * before WriteToStream; after ReadFromStream they hold what the stream contained.
 */
namespace Qo.ValueObjects;

/// <summary>The entity events section: one block per event kind in the order of their kind's number, then the order in which the tick raised them.</summary>
public interface IEntityEventsRealmVO
{
    /// <summary>
    /// Reading a property may copy records in the implementation, so keep the returned array in a
    /// local when looping over it.
    /// </summary>
    AffixEventVO[]? AffixEventVOs { get; set; }

    AffixInterruptEventVO[]? AffixInterruptEventVOs { get; set; }

    ChannelEventVO[]? ChannelEventVOs { get; set; }

    DamageEventVO[]? DamageEventVOs { get; set; }

    DashStartEventVO[]? DashStartEventVOs { get; set; }

    DashFinishEventVO[]? DashFinishEventVOs { get; set; }

    DeathEventVO[]? DeathEventVOs { get; set; }

    DecoratorEventVO[]? DecoratorEventVOs { get; set; }

    DefaultTargetEventVO[]? DefaultTargetEventVOs { get; set; }

    DeSpawnEventVO[]? DeSpawnEventVOs { get; set; }

    DirectMoveUpdateEventVO[]? DirectMoveUpdateEventVOs { get; set; }

    DirectMoveStopEventVO[]? DirectMoveStopEventVOs { get; set; }

    HealEventVO[]? HealEventVOs { get; set; }

    HeroTeleportChargingEventVO[]? HeroTeleportChargingEventVOs { get; set; }

    HeroTeleportInterruptEventVO[]? HeroTeleportInterruptEventVOs { get; set; }

    HeroTeleportSuccessEventVO[]? HeroTeleportSuccessEventVOs { get; set; }

    KnockBackStartEventVO[]? KnockBackStartEventVOs { get; set; }

    KnockBackFinishEventVO[]? KnockBackFinishEventVOs { get; set; }

    LevelEventVO[]? LevelEventVOs { get; set; }

    ManaChangeEventVO[]? ManaChangeEventVOs { get; set; }

    MaxHealthEventVO[]? MaxHealthEventVOs { get; set; }

    MaxManaEventVO[]? MaxManaEventVOs { get; set; }

    MoveStartEventVO[]? MoveStartEventVOs { get; set; }

    MoveFinishEventVO[]? MoveFinishEventVOs { get; set; }

    StunEventVO[]? StunEventVOs { get; set; }

    TeleporterStateEventVO[]? TeleporterStateEventVOs { get; set; }

    StatusEventVO[]? StatusEventVOs { get; set; }

    /// <summary>
    /// Entries index into the arrays above, so set it from the same tick and keep those arrays in
    /// their order.
    /// </summary>
    EventOrderVO[]? EventOrderVOs { get; set; }

    void WriteToStream(ValueObjectStream stream);

    /// <summary>
    /// Expects the stream to stand at the start of a section laid out as WriteToStream writes it.
    /// </summary>
    void ReadFromStream(ValueObjectStream stream);
}
