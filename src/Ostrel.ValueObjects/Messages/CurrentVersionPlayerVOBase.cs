namespace Qo.ValueObjects;

/// <summary>
/// The part shared by the full and delta player messages of the current protocol version; the derived
/// messages append their own items after it. Unset arrays outside the entity components section are
/// written as empty blocks.
/// </summary>
public abstract class CurrentVersionPlayerVOBase : IRealmVO, IPlayerVO
{
    public RealmVOHeader RealmVOHeader { get; set; }

    public GameStateVO GameStateVO { get; set; }

    public PlayerEventVO[]? PlayerEventVOs { get; set; }

    public IGameModeEventsRealmVO GameEventsVO { get; set; } = new CurrentVersionGameModeEventsRealmVO();

    public SpawningEntityVO[]? SpawningEntityVOs { get; set; }

    public IEntityComponentsRealmVO EntityComponentVOs { get; set; } = new CurrentVersionEntityComponentsRealmVO();

    public IEntityEventsRealmVO EntityEventVOs { get; set; } = new CurrentVersionEntityEventsRealmVO();

    public PermanentAffixVO[]? NewPermanentAffixVOs { get; set; }

    public long[]? InterruptedPermanentAffixIds { get; set; }

    public AoeEffectVO[]? NewPermanentEffectVOs { get; set; }

    public long[]? InterruptedPermanentEffectIds { get; set; }

    public IEffectsRealmVO EffectVOs { get; set; } = new CurrentVersionEffectsRealmVO();

    public void WriteHeadersToStream(ValueObjectStream stream) => stream.Write(RealmVOHeader);

    public virtual void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(GameStateVO);
        stream.WriteArray(PlayerEventVOs);
        GameEventsVO.WriteToStream(stream);
        stream.WriteArray(SpawningEntityVOs);
        EntityComponentVOs.WriteToStream(stream);
        EntityEventVOs.WriteToStream(stream);
        stream.WriteArray(NewPermanentAffixVOs);
        stream.WriteArray(InterruptedPermanentAffixIds);
        stream.WriteArray(NewPermanentEffectVOs);
        stream.WriteArray(InterruptedPermanentEffectIds);
        EffectVOs.WriteToStream(stream);
    }

    public virtual void ReadFromStream(ValueObjectStream stream)
    {
        GameStateVO = stream.Read<GameStateVO>();
        PlayerEventVOs = ValueObjectUtils.ReadArrayFromStream<PlayerEventVO>(stream);
        GameEventsVO.ReadFromStream(stream);
        SpawningEntityVOs = ValueObjectUtils.ReadArrayFromStream<SpawningEntityVO>(stream);
        EntityComponentVOs.ReadFromStream(stream);
        EntityEventVOs.ReadFromStream(stream);
        NewPermanentAffixVOs = ValueObjectUtils.ReadArrayFromStream<PermanentAffixVO>(stream);
        InterruptedPermanentAffixIds = ValueObjectUtils.ReadArrayFromStream<long>(stream);
        NewPermanentEffectVOs = ValueObjectUtils.ReadArrayFromStream<AoeEffectVO>(stream);
        InterruptedPermanentEffectIds = ValueObjectUtils.ReadArrayFromStream<long>(stream);
        EffectVOs.ReadFromStream(stream);
    }
}
