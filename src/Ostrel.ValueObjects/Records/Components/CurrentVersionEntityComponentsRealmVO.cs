/*
 * Groups the component records of a message into eight arrays by kind and moves them to and from a
 * stream. Each kind has one backing segment, reached through two properties: one takes or returns
 * a whole array, the other takes or returns the segment itself. WriteToStream uses the segments
 * directly, so writing makes no array copy here. ReadFromStream assigns through the array
 * properties, which replaces whatever a segment pointed to before. The reader knows the kind of a
 * block by its position alone, so both methods must keep the same order.
 */
namespace Qo.ValueObjects;

/// <summary>
/// The entity components section: the component records of the entities a message introduces, one strict block per
/// kind. Every block goes through the strict writer: an unset array stops the message. Each block is either an
/// array of exactly its records or, set through its Records segment, the start of a longer array its writer keeps
/// for the next tick: the block writes the segment's records, and reading the array of such a segment copies them
/// out first, into an array the section then keeps.
/// </summary>
public sealed class CurrentVersionEntityComponentsRealmVO : IEntityComponentsRealmVO
{
    /// <summary>
    /// These fields start as default segments, whose Array is null; that is the unset state. A
    /// segment over an empty array differs from it: its Array is not null and its Count is 0.
    /// </summary>
    private ArraySegment<CombatEntityComponentVO> _combatEntityComponentVOs;
    private ArraySegment<HealthEntityComponentVO> _healthEntityComponentVOs;
    private ArraySegment<HeroEntityComponentVO> _heroEntityComponentVOs;
    private ArraySegment<LootDropEntityComponentVO> _lootDropEntityComponentVOs;
    private ArraySegment<MoveEntityComponentVO> _moveEntityComponentVOs;
    private ArraySegment<OwnershipEntityComponentVO> _ownershipEntityComponentVOs;
    private ArraySegment<StatusEntityComponentVO> _statusEntityComponentVOs;
    private ArraySegment<TeleporterEntityComponentVO> _teleporterEntityComponentVOs;

    /// <summary>
    /// The field is passed by ref so that the getter can replace it. With a segment over the first
    /// 3 records of a 16-element array, the getter returns a 3-element array and the section keeps
    /// that one; later changes the writer makes in its longer array no longer reach this section.
    /// The other array properties work the same way.
    /// </summary>
    public CombatEntityComponentVO[]? CombatEntityComponentVOs { get => RecordSegments.Whole(ref _combatEntityComponentVOs); set => _combatEntityComponentVOs = RecordSegments.Of(value); }

    /// <summary>
    /// Stores the segment without copying, so the writer must leave those records unchanged until
    /// the message has been written. IEntityComponentsRealmVO does not declare the Records
    /// properties, so setting one takes a reference of this class.
    /// </summary>
    public ArraySegment<CombatEntityComponentVO> CombatEntityComponentRecords { get => _combatEntityComponentVOs; set => _combatEntityComponentVOs = value; }

    public HealthEntityComponentVO[]? HealthEntityComponentVOs { get => RecordSegments.Whole(ref _healthEntityComponentVOs); set => _healthEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<HealthEntityComponentVO> HealthEntityComponentRecords { get => _healthEntityComponentVOs; set => _healthEntityComponentVOs = value; }

    public HeroEntityComponentVO[]? HeroEntityComponentVOs { get => RecordSegments.Whole(ref _heroEntityComponentVOs); set => _heroEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroEntityComponentVO> HeroEntityComponentRecords { get => _heroEntityComponentVOs; set => _heroEntityComponentVOs = value; }

    public LootDropEntityComponentVO[]? LootDropEntityComponentVOs { get => RecordSegments.Whole(ref _lootDropEntityComponentVOs); set => _lootDropEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<LootDropEntityComponentVO> LootDropEntityComponentRecords { get => _lootDropEntityComponentVOs; set => _lootDropEntityComponentVOs = value; }

    public MoveEntityComponentVO[]? MoveEntityComponentVOs { get => RecordSegments.Whole(ref _moveEntityComponentVOs); set => _moveEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<MoveEntityComponentVO> MoveEntityComponentRecords { get => _moveEntityComponentVOs; set => _moveEntityComponentVOs = value; }

    public OwnershipEntityComponentVO[]? OwnershipEntityComponentVOs { get => RecordSegments.Whole(ref _ownershipEntityComponentVOs); set => _ownershipEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<OwnershipEntityComponentVO> OwnershipEntityComponentRecords { get => _ownershipEntityComponentVOs; set => _ownershipEntityComponentVOs = value; }

    public StatusEntityComponentVO[]? StatusEntityComponentVOs { get => RecordSegments.Whole(ref _statusEntityComponentVOs); set => _statusEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<StatusEntityComponentVO> StatusEntityComponentRecords { get => _statusEntityComponentVOs; set => _statusEntityComponentVOs = value; }

    public TeleporterEntityComponentVO[]? TeleporterEntityComponentVOs { get => RecordSegments.Whole(ref _teleporterEntityComponentVOs); set => _teleporterEntityComponentVOs = RecordSegments.Of(value); }

    public ArraySegment<TeleporterEntityComponentVO> TeleporterEntityComponentRecords { get => _teleporterEntityComponentVOs; set => _teleporterEntityComponentVOs = value; }

    /// <summary>
    /// Every kind needs an array or segment before this call, even when the message has no records
    /// of that kind.
    /// </summary>
    public void WriteToStream(ValueObjectStream stream)
    {
        ValueObjectUtils.WriteArrayToStream(_combatEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(_healthEntityComponentVOs, stream);
        // An unset hero segment stops the message here, after the combat and health blocks have
        // already gone to the stream.
        ValueObjectUtils.WriteArrayToStream(_heroEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(_lootDropEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(_moveEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(_ownershipEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(_statusEntityComponentVOs, stream);
        // A new kind needs its write call and its read call at the same position in both methods,
        // and readers of the stream have to know about the added block.
        ValueObjectUtils.WriteArrayToStream(_teleporterEntityComponentVOs, stream);
    }

    /// <summary>
    /// Fills this object in place. If a block fails to read, the properties assigned before it hold
    /// new arrays and the later ones keep their previous contents, so a failed read leaves a
    /// mixture.
    /// </summary>
    public void ReadFromStream(ValueObjectStream stream)
    {
        // Assigning the array property makes the segment cover the whole new array, so the Records
        // property then shows the same records.
        CombatEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<CombatEntityComponentVO>(stream);
        HealthEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<HealthEntityComponentVO>(stream);
        HeroEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<HeroEntityComponentVO>(stream);
        LootDropEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<LootDropEntityComponentVO>(stream);
        MoveEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<MoveEntityComponentVO>(stream);
        OwnershipEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<OwnershipEntityComponentVO>(stream);
        StatusEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<StatusEntityComponentVO>(stream);
        TeleporterEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<TeleporterEntityComponentVO>(stream);
    }
}
