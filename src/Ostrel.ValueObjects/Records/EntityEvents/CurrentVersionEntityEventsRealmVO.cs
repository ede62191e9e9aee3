namespace Qo.ValueObjects;

/// <summary>The entity events section: one block per event kind in the order of their kind's number, then the order in which the tick raised them. An unset array is written as an empty block.</summary>
public sealed class CurrentVersionEntityEventsRealmVO : IEntityEventsRealmVO
{
    public AffixEventVO[]? AffixEventVOs { get; set; }

    public AffixInterruptEventVO[]? AffixInterruptEventVOs { get; set; }

    public ChannelEventVO[]? ChannelEventVOs { get; set; }

    public DamageEventVO[]? DamageEventVOs { get; set; }

    public DashStartEventVO[]? DashStartEventVOs { get; set; }

    public DashFinishEventVO[]? DashFinishEventVOs { get; set; }

    public DeathEventVO[]? DeathEventVOs { get; set; }

    public DecoratorEventVO[]? DecoratorEventVOs { get; set; }

    public DefaultTargetEventVO[]? DefaultTargetEventVOs { get; set; }

    public DeSpawnEventVO[]? DeSpawnEventVOs { get; set; }

    public DirectMoveUpdateEventVO[]? DirectMoveUpdateEventVOs { get; set; }

    public DirectMoveStopEventVO[]? DirectMoveStopEventVOs { get; set; }

    public HealEventVO[]? HealEventVOs { get; set; }

    public HeroTeleportChargingEventVO[]? HeroTeleportChargingEventVOs { get; set; }

    public HeroTeleportInterruptEventVO[]? HeroTeleportInterruptEventVOs { get; set; }

    public HeroTeleportSuccessEventVO[]? HeroTeleportSuccessEventVOs { get; set; }

    public KnockBackStartEventVO[]? KnockBackStartEventVOs { get; set; }

    public KnockBackFinishEventVO[]? KnockBackFinishEventVOs { get; set; }

    public LevelEventVO[]? LevelEventVOs { get; set; }

    public ManaChangeEventVO[]? ManaChangeEventVOs { get; set; }

    public MaxHealthEventVO[]? MaxHealthEventVOs { get; set; }

    public MaxManaEventVO[]? MaxManaEventVOs { get; set; }

    public MoveStartEventVO[]? MoveStartEventVOs { get; set; }

    public MoveFinishEventVO[]? MoveFinishEventVOs { get; set; }

    public StunEventVO[]? StunEventVOs { get; set; }

    public TeleporterStateEventVO[]? TeleporterStateEventVOs { get; set; }

    public StatusEventVO[]? StatusEventVOs { get; set; }

    public EventOrderVO[]? EventOrderVOs { get; set; }

    public void WriteToStream(ValueObjectStream stream)
    {
        stream.WriteArray(AffixEventVOs);
        stream.WriteArray(AffixInterruptEventVOs);
        stream.WriteArray(ChannelEventVOs);
        stream.WriteArray(DamageEventVOs);
        stream.WriteArray(DashStartEventVOs);
        stream.WriteArray(DashFinishEventVOs);
        stream.WriteArray(DeathEventVOs);
        stream.WriteArray(DecoratorEventVOs);
        stream.WriteArray(DefaultTargetEventVOs);
        stream.WriteArray(DeSpawnEventVOs);
        stream.WriteArray(DirectMoveUpdateEventVOs);
        stream.WriteArray(DirectMoveStopEventVOs);
        stream.WriteArray(HealEventVOs);
        stream.WriteArray(HeroTeleportChargingEventVOs);
        stream.WriteArray(HeroTeleportInterruptEventVOs);
        stream.WriteArray(HeroTeleportSuccessEventVOs);
        stream.WriteArray(KnockBackStartEventVOs);
        stream.WriteArray(KnockBackFinishEventVOs);
        stream.WriteArray(LevelEventVOs);
        stream.WriteArray(ManaChangeEventVOs);
        stream.WriteArray(MaxHealthEventVOs);
        stream.WriteArray(MaxManaEventVOs);
        stream.WriteArray(MoveStartEventVOs);
        stream.WriteArray(MoveFinishEventVOs);
        stream.WriteArray(StunEventVOs);
        stream.WriteArray(TeleporterStateEventVOs);
        stream.WriteArray(StatusEventVOs);
        stream.WriteArray(EventOrderVOs);
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
        AffixEventVOs = ValueObjectUtils.ReadArrayFromStream<AffixEventVO>(stream);
        AffixInterruptEventVOs = ValueObjectUtils.ReadArrayFromStream<AffixInterruptEventVO>(stream);
        ChannelEventVOs = ValueObjectUtils.ReadArrayFromStream<ChannelEventVO>(stream);
        DamageEventVOs = ValueObjectUtils.ReadArrayFromStream<DamageEventVO>(stream);
        DashStartEventVOs = ValueObjectUtils.ReadArrayFromStream<DashStartEventVO>(stream);
        DashFinishEventVOs = ValueObjectUtils.ReadArrayFromStream<DashFinishEventVO>(stream);
        DeathEventVOs = ValueObjectUtils.ReadArrayFromStream<DeathEventVO>(stream);
        DecoratorEventVOs = ValueObjectUtils.ReadArrayFromStream<DecoratorEventVO>(stream);
        DefaultTargetEventVOs = ValueObjectUtils.ReadArrayFromStream<DefaultTargetEventVO>(stream);
        DeSpawnEventVOs = ValueObjectUtils.ReadArrayFromStream<DeSpawnEventVO>(stream);
        DirectMoveUpdateEventVOs = ValueObjectUtils.ReadArrayFromStream<DirectMoveUpdateEventVO>(stream);
        DirectMoveStopEventVOs = ValueObjectUtils.ReadArrayFromStream<DirectMoveStopEventVO>(stream);
        HealEventVOs = ValueObjectUtils.ReadArrayFromStream<HealEventVO>(stream);
        HeroTeleportChargingEventVOs = ValueObjectUtils.ReadArrayFromStream<HeroTeleportChargingEventVO>(stream);
        HeroTeleportInterruptEventVOs = ValueObjectUtils.ReadArrayFromStream<HeroTeleportInterruptEventVO>(stream);
        HeroTeleportSuccessEventVOs = ValueObjectUtils.ReadArrayFromStream<HeroTeleportSuccessEventVO>(stream);
        KnockBackStartEventVOs = ValueObjectUtils.ReadArrayFromStream<KnockBackStartEventVO>(stream);
        KnockBackFinishEventVOs = ValueObjectUtils.ReadArrayFromStream<KnockBackFinishEventVO>(stream);
        LevelEventVOs = ValueObjectUtils.ReadArrayFromStream<LevelEventVO>(stream);
        ManaChangeEventVOs = ValueObjectUtils.ReadArrayFromStream<ManaChangeEventVO>(stream);
        MaxHealthEventVOs = ValueObjectUtils.ReadArrayFromStream<MaxHealthEventVO>(stream);
        MaxManaEventVOs = ValueObjectUtils.ReadArrayFromStream<MaxManaEventVO>(stream);
        MoveStartEventVOs = ValueObjectUtils.ReadArrayFromStream<MoveStartEventVO>(stream);
        MoveFinishEventVOs = ValueObjectUtils.ReadArrayFromStream<MoveFinishEventVO>(stream);
        StunEventVOs = ValueObjectUtils.ReadArrayFromStream<StunEventVO>(stream);
        TeleporterStateEventVOs = ValueObjectUtils.ReadArrayFromStream<TeleporterStateEventVO>(stream);
        StatusEventVOs = ValueObjectUtils.ReadArrayFromStream<StatusEventVO>(stream);
        EventOrderVOs = ValueObjectUtils.ReadArrayFromStream<EventOrderVO>(stream);
    }
}
