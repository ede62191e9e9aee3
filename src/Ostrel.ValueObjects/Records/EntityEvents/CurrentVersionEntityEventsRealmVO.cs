/*
 * Holds one tick's entity events and moves them to and from a ValueObjectStream. Each kind has a
 * segment field behind two properties: an array property, which wraps on set and may copy on get,
 * and a Records property, which passes the segment through as it is. A sender fills the properties
 * and calls WriteToStream, which writes straight from the fields; a receiver calls ReadFromStream,
 * which fills the same fields through the array properties. The two methods must keep the same
 * block order, so a new kind needs a call at the same place in both.
 */
namespace Qo.ValueObjects;

/// <summary>
/// The entity events section: one block per event kind in the order of their kind's number, then the order in which
/// the tick raised them. An unset array is written as an empty block. Each block is either an array of exactly its
/// records or, set through its Records segment, the start of a longer array its writer keeps for the next tick: the
/// block writes the segment's records, and reading the array of such a segment copies them out first, into an array
/// the section then keeps.
/// </summary>
public sealed class CurrentVersionEntityEventsRealmVO : IEntityEventsRealmVO
{
    /// <summary>
    /// A field left at its default is a segment with no array and a count of 0, which is how a kind
    /// without events ends up as an empty block. The segment's count, not the length of the array
    /// under it, says how many records belong to the tick.
    /// </summary>
    private ArraySegment<AffixEventVO> _affixEventVOs;
    private ArraySegment<AffixInterruptEventVO> _affixInterruptEventVOs;
    private ArraySegment<ChannelEventVO> _channelEventVOs;
    private ArraySegment<DamageEventVO> _damageEventVOs;
    /// <summary>
    /// Starts stand before finishes here, and teleporter states before statuses further down: the
    /// order follows the kind numbers, not the alphabet, so sorting these lists would mislead
    /// whoever extends the two stream methods.
    /// </summary>
    private ArraySegment<DashStartEventVO> _dashStartEventVOs;
    private ArraySegment<DashFinishEventVO> _dashFinishEventVOs;
    private ArraySegment<DeathEventVO> _deathEventVOs;
    private ArraySegment<DecoratorEventVO> _decoratorEventVOs;
    private ArraySegment<DefaultTargetEventVO> _defaultTargetEventVOs;
    private ArraySegment<DeSpawnEventVO> _deSpawnEventVOs;
    private ArraySegment<DirectMoveUpdateEventVO> _directMoveUpdateEventVOs;
    private ArraySegment<DirectMoveStopEventVO> _directMoveStopEventVOs;
    private ArraySegment<HealEventVO> _healEventVOs;
    private ArraySegment<HeroTeleportChargingEventVO> _heroTeleportChargingEventVOs;
    private ArraySegment<HeroTeleportInterruptEventVO> _heroTeleportInterruptEventVOs;
    private ArraySegment<HeroTeleportSuccessEventVO> _heroTeleportSuccessEventVOs;
    private ArraySegment<KnockBackStartEventVO> _knockBackStartEventVOs;
    private ArraySegment<KnockBackFinishEventVO> _knockBackFinishEventVOs;
    private ArraySegment<LevelEventVO> _levelEventVOs;
    private ArraySegment<ManaChangeEventVO> _manaChangeEventVOs;
    private ArraySegment<MaxHealthEventVO> _maxHealthEventVOs;
    private ArraySegment<MaxManaEventVO> _maxManaEventVOs;
    private ArraySegment<MoveStartEventVO> _moveStartEventVOs;
    private ArraySegment<MoveFinishEventVO> _moveFinishEventVOs;
    private ArraySegment<StunEventVO> _stunEventVOs;
    private ArraySegment<TeleporterStateEventVO> _teleporterStateEventVOs;
    private ArraySegment<StatusEventVO> _statusEventVOs;
    /// <summary>
    /// Not an event kind itself: its entries point into the segments above by kind and index, so it
    /// only makes sense together with them.
    /// </summary>
    private ArraySegment<EventOrderVO> _eventOrderVOs;

    /// <summary>
    /// The getter takes the field by ref because it may replace it. With a segment of 3 records
    /// over an array of 16, the first read copies the 3 into an array of their own and points the
    /// field at that; later reads return the same array. From then on, changes the writer makes to
    /// its array of 16 no longer reach this section. The setter wraps the given array, so its full
    /// length counts as records.
    /// </summary>
    public AffixEventVO[]? AffixEventVOs { get => RecordSegments.Whole(ref _affixEventVOs); set => _affixEventVOs = RecordSegments.Of(value); }

    /// <summary>
    /// Gets and sets the segment without copying, so the section shares the writer's array. The
    /// writer must leave those records alone until WriteToStream has run, or the changed values are
    /// what gets written. Use this rather than the array property when the array is longer than the
    /// number of events.
    /// </summary>
    public ArraySegment<AffixEventVO> AffixEventRecords { get => _affixEventVOs; set => _affixEventVOs = value; }

    public AffixInterruptEventVO[]? AffixInterruptEventVOs { get => RecordSegments.Whole(ref _affixInterruptEventVOs); set => _affixInterruptEventVOs = RecordSegments.Of(value); }

    public ArraySegment<AffixInterruptEventVO> AffixInterruptEventRecords { get => _affixInterruptEventVOs; set => _affixInterruptEventVOs = value; }

    /// <summary>
    /// The array property is the view that IEntityEventsRealmVO offers; the Records twin exists
    /// only on this class, so code holding the interface can't set a partly filled array.
    /// </summary>
    public ChannelEventVO[]? ChannelEventVOs { get => RecordSegments.Whole(ref _channelEventVOs); set => _channelEventVOs = RecordSegments.Of(value); }

    public ArraySegment<ChannelEventVO> ChannelEventRecords { get => _channelEventVOs; set => _channelEventVOs = value; }

    /// <summary>
    /// Hits on the same entity stay separate records, each with its own current_health. Whether a
    /// hit came before or after a heal can't be told from the two arrays, only from EventOrderVOs.
    /// </summary>
    public DamageEventVO[]? DamageEventVOs { get => RecordSegments.Whole(ref _damageEventVOs); set => _damageEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DamageEventVO> DamageEventRecords { get => _damageEventVOs; set => _damageEventVOs = value; }

    /// <summary>
    /// A dash that starts and finishes within one tick puts a record in this block and another in
    /// the finish block, since a block holds records of a single type.
    /// </summary>
    public DashStartEventVO[]? DashStartEventVOs { get => RecordSegments.Whole(ref _dashStartEventVOs); set => _dashStartEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DashStartEventVO> DashStartEventRecords { get => _dashStartEventVOs; set => _dashStartEventVOs = value; }

    public DashFinishEventVO[]? DashFinishEventVOs { get => RecordSegments.Whole(ref _dashFinishEventVOs); set => _dashFinishEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DashFinishEventVO> DashFinishEventRecords { get => _dashFinishEventVOs; set => _dashFinishEventVOs = value; }

    public DeathEventVO[]? DeathEventVOs { get => RecordSegments.Whole(ref _deathEventVOs); set => _deathEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DeathEventVO> DeathEventRecords { get => _deathEventVOs; set => _deathEventVOs = value; }

    public DecoratorEventVO[]? DecoratorEventVOs { get => RecordSegments.Whole(ref _decoratorEventVOs); set => _decoratorEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DecoratorEventVO> DecoratorEventRecords { get => _decoratorEventVOs; set => _decoratorEventVOs = value; }

    public DefaultTargetEventVO[]? DefaultTargetEventVOs { get => RecordSegments.Whole(ref _defaultTargetEventVOs); set => _defaultTargetEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DefaultTargetEventVO> DefaultTargetEventRecords { get => _defaultTargetEventVOs; set => _defaultTargetEventVOs = value; }

    public DeSpawnEventVO[]? DeSpawnEventVOs { get => RecordSegments.Whole(ref _deSpawnEventVOs); set => _deSpawnEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DeSpawnEventVO> DeSpawnEventRecords { get => _deSpawnEventVOs; set => _deSpawnEventVOs = value; }

    /// <summary>
    /// Updates and stops need separate blocks because their records differ in size: 32 bytes with
    /// facing, speed and duration against 16 bytes with a position only.
    /// </summary>
    public DirectMoveUpdateEventVO[]? DirectMoveUpdateEventVOs { get => RecordSegments.Whole(ref _directMoveUpdateEventVOs); set => _directMoveUpdateEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DirectMoveUpdateEventVO> DirectMoveUpdateEventRecords { get => _directMoveUpdateEventVOs; set => _directMoveUpdateEventVOs = value; }

    public DirectMoveStopEventVO[]? DirectMoveStopEventVOs { get => RecordSegments.Whole(ref _directMoveStopEventVOs); set => _directMoveStopEventVOs = RecordSegments.Of(value); }

    public ArraySegment<DirectMoveStopEventVO> DirectMoveStopEventRecords { get => _directMoveStopEventVOs; set => _directMoveStopEventVOs = value; }

    public HealEventVO[]? HealEventVOs { get => RecordSegments.Whole(ref _healEventVOs); set => _healEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HealEventVO> HealEventRecords { get => _healEventVOs; set => _healEventVOs = value; }

    /// <summary>
    /// Charging, interrupt and success are three kinds with records of 16, 8 and 20 bytes. Only the
    /// charging record names the teleporter, so a reader that needs it for the outcome has to
    /// remember it from here by entity.
    /// </summary>
    public HeroTeleportChargingEventVO[]? HeroTeleportChargingEventVOs { get => RecordSegments.Whole(ref _heroTeleportChargingEventVOs); set => _heroTeleportChargingEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroTeleportChargingEventVO> HeroTeleportChargingEventRecords { get => _heroTeleportChargingEventVOs; set => _heroTeleportChargingEventVOs = value; }

    public HeroTeleportInterruptEventVO[]? HeroTeleportInterruptEventVOs { get => RecordSegments.Whole(ref _heroTeleportInterruptEventVOs); set => _heroTeleportInterruptEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroTeleportInterruptEventVO> HeroTeleportInterruptEventRecords { get => _heroTeleportInterruptEventVOs; set => _heroTeleportInterruptEventVOs = value; }

    public HeroTeleportSuccessEventVO[]? HeroTeleportSuccessEventVOs { get => RecordSegments.Whole(ref _heroTeleportSuccessEventVOs); set => _heroTeleportSuccessEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroTeleportSuccessEventVO> HeroTeleportSuccessEventRecords { get => _heroTeleportSuccessEventVOs; set => _heroTeleportSuccessEventVOs = value; }

    public KnockBackStartEventVO[]? KnockBackStartEventVOs { get => RecordSegments.Whole(ref _knockBackStartEventVOs); set => _knockBackStartEventVOs = RecordSegments.Of(value); }

    public ArraySegment<KnockBackStartEventVO> KnockBackStartEventRecords { get => _knockBackStartEventVOs; set => _knockBackStartEventVOs = value; }

    public KnockBackFinishEventVO[]? KnockBackFinishEventVOs { get => RecordSegments.Whole(ref _knockBackFinishEventVOs); set => _knockBackFinishEventVOs = RecordSegments.Of(value); }

    public ArraySegment<KnockBackFinishEventVO> KnockBackFinishEventRecords { get => _knockBackFinishEventVOs; set => _knockBackFinishEventVOs = value; }

    public LevelEventVO[]? LevelEventVOs { get => RecordSegments.Whole(ref _levelEventVOs); set => _levelEventVOs = RecordSegments.Of(value); }

    public ArraySegment<LevelEventVO> LevelEventRecords { get => _levelEventVOs; set => _levelEventVOs = value; }

    public ManaChangeEventVO[]? ManaChangeEventVOs { get => RecordSegments.Whole(ref _manaChangeEventVOs); set => _manaChangeEventVOs = RecordSegments.Of(value); }

    public ArraySegment<ManaChangeEventVO> ManaChangeEventRecords { get => _manaChangeEventVOs; set => _manaChangeEventVOs = value; }

    public MaxHealthEventVO[]? MaxHealthEventVOs { get => RecordSegments.Whole(ref _maxHealthEventVOs); set => _maxHealthEventVOs = RecordSegments.Of(value); }

    public ArraySegment<MaxHealthEventVO> MaxHealthEventRecords { get => _maxHealthEventVOs; set => _maxHealthEventVOs = value; }

    public MaxManaEventVO[]? MaxManaEventVOs { get => RecordSegments.Whole(ref _maxManaEventVOs); set => _maxManaEventVOs = RecordSegments.Of(value); }

    public ArraySegment<MaxManaEventVO> MaxManaEventRecords { get => _maxManaEventVOs; set => _maxManaEventVOs = value; }

    public MoveStartEventVO[]? MoveStartEventVOs { get => RecordSegments.Whole(ref _moveStartEventVOs); set => _moveStartEventVOs = RecordSegments.Of(value); }

    public ArraySegment<MoveStartEventVO> MoveStartEventRecords { get => _moveStartEventVOs; set => _moveStartEventVOs = value; }

    public MoveFinishEventVO[]? MoveFinishEventVOs { get => RecordSegments.Whole(ref _moveFinishEventVOs); set => _moveFinishEventVOs = RecordSegments.Of(value); }

    public ArraySegment<MoveFinishEventVO> MoveFinishEventRecords { get => _moveFinishEventVOs; set => _moveFinishEventVOs = value; }

    public StunEventVO[]? StunEventVOs { get => RecordSegments.Whole(ref _stunEventVOs); set => _stunEventVOs = RecordSegments.Of(value); }

    public ArraySegment<StunEventVO> StunEventRecords { get => _stunEventVOs; set => _stunEventVOs = value; }

    public TeleporterStateEventVO[]? TeleporterStateEventVOs { get => RecordSegments.Whole(ref _teleporterStateEventVOs); set => _teleporterStateEventVOs = RecordSegments.Of(value); }

    public ArraySegment<TeleporterStateEventVO> TeleporterStateEventRecords { get => _teleporterStateEventVOs; set => _teleporterStateEventVOs = value; }

    public StatusEventVO[]? StatusEventVOs { get => RecordSegments.Whole(ref _statusEventVOs); set => _statusEventVOs = RecordSegments.Of(value); }

    public ArraySegment<StatusEventVO> StatusEventRecords { get => _statusEventVOs; set => _statusEventVOs = value; }

    /// <summary>
    /// Each entry picks one record: its event_type names the kind and its event_index the place in
    /// that kind's array. If a tick raises damage, heal, damage, the damage array has two records,
    /// the heal array one, and the three entries carry the indexes 0, 0 and 1. Reordering or
    /// filtering a kind's array therefore breaks the entries that point into it. The index is a
    /// ushort, so it reaches no further than 65535.
    /// </summary>
    public EventOrderVO[]? EventOrderVOs { get => RecordSegments.Whole(ref _eventOrderVOs); set => _eventOrderVOs = RecordSegments.Of(value); }

    /// <summary>
    /// The count here should cover the events of this tick only; an entry left from an earlier tick
    /// would point at a record that has since been overwritten or is no longer counted.
    /// </summary>
    public ArraySegment<EventOrderVO> EventOrderRecords { get => _eventOrderVOs; set => _eventOrderVOs = value; }

    /// <summary>
    /// Leaves the fields as they are. A section that is reused for the next tick writes again
    /// whatever records were not replaced in between, so set each kind anew, to an empty segment if
    /// it had no events.
    /// </summary>
    public void WriteToStream(ValueObjectStream stream)
    {
        // Passes the fields, not the array properties: going through the getters would copy each
        // partly filled segment before it is written.
        stream.WriteArray(_affixEventVOs);
        stream.WriteArray(_affixInterruptEventVOs);
        stream.WriteArray(_channelEventVOs);
        // The reader knows a block only by its position. If this call changed places with the
        // channel one above and ReadFromStream did not, 12-byte channel records would be read as
        // 28-byte damage records.
        stream.WriteArray(_damageEventVOs);
        stream.WriteArray(_dashStartEventVOs);
        stream.WriteArray(_dashFinishEventVOs);
        stream.WriteArray(_deathEventVOs);
        stream.WriteArray(_decoratorEventVOs);
        stream.WriteArray(_defaultTargetEventVOs);
        stream.WriteArray(_deSpawnEventVOs);
        stream.WriteArray(_directMoveUpdateEventVOs);
        stream.WriteArray(_directMoveStopEventVOs);
        stream.WriteArray(_healEventVOs);
        stream.WriteArray(_heroTeleportChargingEventVOs);
        stream.WriteArray(_heroTeleportInterruptEventVOs);
        stream.WriteArray(_heroTeleportSuccessEventVOs);
        stream.WriteArray(_knockBackStartEventVOs);
        stream.WriteArray(_knockBackFinishEventVOs);
        stream.WriteArray(_levelEventVOs);
        stream.WriteArray(_manaChangeEventVOs);
        stream.WriteArray(_maxHealthEventVOs);
        stream.WriteArray(_maxManaEventVOs);
        stream.WriteArray(_moveStartEventVOs);
        stream.WriteArray(_moveFinishEventVOs);
        stream.WriteArray(_stunEventVOs);
        stream.WriteArray(_teleporterStateEventVOs);
        stream.WriteArray(_statusEventVOs);
        // Stays last, after the kinds it points into; a new kind's block goes before it, at the
        // place its number gives it.
        stream.WriteArray(_eventOrderVOs);
    }

    /// <summary>
    /// Replaces what the section held, one kind after another. If a read throws halfway, the kinds
    /// before it already hold the new records and the rest still hold the old ones, so don't use
    /// the section after a failure.
    /// </summary>
    public void ReadFromStream(ValueObjectStream stream)
    {
        // Setting the array property points the field at a segment over the new array. An array
        // the writer lent through the Records property is let go, not written into.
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
        // Must be read after the other blocks because the stream moves forward block by block;
        // until this line has run, the order entries are still those from before the call.
        EventOrderVOs = ValueObjectUtils.ReadArrayFromStream<EventOrderVO>(stream);
    }
}
