namespace Qo.ValueObjects;

/// <summary>
/// The part shared by the full and delta player messages of the current protocol version; the derived messages
/// append their own items after it. Unset arrays outside the entity components section are written as empty blocks.
/// Each of its own blocks is either an array of exactly its records or, set through its Records segment, the start
/// of a longer array its writer keeps for the next tick: the block writes the segment's records, and reading the
/// array of such a segment copies them out first, into an array the section then keeps.
/// </summary>
public abstract class CurrentVersionPlayerVOBase : IRealmVO, IPlayerVO
{
    private ArraySegment<PlayerEventVO> _playerEventVOs;
    private ArraySegment<SpawningEntityVO> _spawningEntityVOs;
    private ArraySegment<PermanentAffixVO> _newPermanentAffixVOs;
    private ArraySegment<long> _interruptedPermanentAffixIds;
    private ArraySegment<AoeEffectVO> _newPermanentEffectVOs;
    private ArraySegment<long> _interruptedPermanentEffectIds;

    public RealmVOHeader RealmVOHeader { get; set; }

    public GameStateVO GameStateVO { get; set; }

    public PlayerEventVO[]? PlayerEventVOs { get => RecordSegments.Whole(ref _playerEventVOs); set => _playerEventVOs = RecordSegments.Of(value); }

    public ArraySegment<PlayerEventVO> PlayerEventRecords { get => _playerEventVOs; set => _playerEventVOs = value; }

    public IGameModeEventsRealmVO GameEventsVO { get; set; } = new CurrentVersionGameModeEventsRealmVO();

    public SpawningEntityVO[]? SpawningEntityVOs { get => RecordSegments.Whole(ref _spawningEntityVOs); set => _spawningEntityVOs = RecordSegments.Of(value); }

    public ArraySegment<SpawningEntityVO> SpawningEntityRecords { get => _spawningEntityVOs; set => _spawningEntityVOs = value; }

    public IEntityComponentsRealmVO EntityComponentVOs { get; set; } = new CurrentVersionEntityComponentsRealmVO();

    public IEntityEventsRealmVO EntityEventVOs { get; set; } = new CurrentVersionEntityEventsRealmVO();

    public PermanentAffixVO[]? NewPermanentAffixVOs { get => RecordSegments.Whole(ref _newPermanentAffixVOs); set => _newPermanentAffixVOs = RecordSegments.Of(value); }

    public ArraySegment<PermanentAffixVO> NewPermanentAffixRecords { get => _newPermanentAffixVOs; set => _newPermanentAffixVOs = value; }

    public long[]? InterruptedPermanentAffixIds { get => RecordSegments.Whole(ref _interruptedPermanentAffixIds); set => _interruptedPermanentAffixIds = RecordSegments.Of(value); }

    public ArraySegment<long> InterruptedPermanentAffixIdRecords { get => _interruptedPermanentAffixIds; set => _interruptedPermanentAffixIds = value; }

    public AoeEffectVO[]? NewPermanentEffectVOs { get => RecordSegments.Whole(ref _newPermanentEffectVOs); set => _newPermanentEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<AoeEffectVO> NewPermanentEffectRecords { get => _newPermanentEffectVOs; set => _newPermanentEffectVOs = value; }

    public long[]? InterruptedPermanentEffectIds { get => RecordSegments.Whole(ref _interruptedPermanentEffectIds); set => _interruptedPermanentEffectIds = RecordSegments.Of(value); }

    public ArraySegment<long> InterruptedPermanentEffectIdRecords { get => _interruptedPermanentEffectIds; set => _interruptedPermanentEffectIds = value; }

    public IEffectsRealmVO EffectVOs { get; set; } = new CurrentVersionEffectsRealmVO();

    public void WriteHeadersToStream(ValueObjectStream stream) => stream.Write(RealmVOHeader);

    public virtual void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(GameStateVO);
        stream.WriteArray(_playerEventVOs);
        GameEventsVO.WriteToStream(stream);
        stream.WriteArray(_spawningEntityVOs);
        EntityComponentVOs.WriteToStream(stream);
        EntityEventVOs.WriteToStream(stream);
        stream.WriteArray(_newPermanentAffixVOs);
        stream.WriteArray(_interruptedPermanentAffixIds);
        stream.WriteArray(_newPermanentEffectVOs);
        stream.WriteArray(_interruptedPermanentEffectIds);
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
