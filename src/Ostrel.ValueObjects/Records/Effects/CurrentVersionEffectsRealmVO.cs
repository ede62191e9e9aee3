/*
 * Collects one tick's effects into eleven arrays by record type, plus a list of interrupted effect
 * ids, and moves them to and from a stream. A single segment backs each pair of properties, so
 * setting either one replaces what the other shows. WriteToStream passes the segments on as they
 * are, while ReadFromStream assigns new arrays through the array properties. No kind is named in
 * this code's output, so a block is recognised by its place in the sequence, and both methods have
 * to list the blocks in the same order.
 */
namespace Qo.ValueObjects;

/// <summary>
/// The effects section: the effects that started in the tick, one block per record kind, then the ids of the
/// effects interrupted in it. An unset array is written as an empty block. Each block is either an array of exactly
/// its records or, set through its Records segment, the start of a longer array its writer keeps for the next tick:
/// the block writes the segment's records, and reading the array of such a segment copies them out first, into an
/// array the section then keeps.
/// </summary>
public sealed class CurrentVersionEffectsRealmVO : IEffectsRealmVO
{
    /// <summary>
    /// A default segment has a null Array and a Count of 0. A kind that did not occur in the tick
    /// can therefore stay unset, unlike the kinds in the entity components section.
    /// </summary>
    private ArraySegment<AoeEffectVO> _aoeEffectVOs;
    private ArraySegment<BeamEffectVO> _beamEffectVOs;
    private ArraySegment<DashEffectVO> _dashEffectVOs;
    private ArraySegment<DeliveryProjectileEffectVO> _deliveryProjectileEffectVOs;
    private ArraySegment<InstantEffectVO> _instantEffectVOs;
    /// <summary>
    /// The member names put Projectile first while the record types put it after Bouncing or
    /// Homing; both refer to the same block.
    /// </summary>
    private ArraySegment<BouncingProjectileEffectVO> _projectileBouncingEffectVOs;
    private ArraySegment<HomingProjectileEffectVO> _projectileHomingEffectVOs;
    private ArraySegment<RectangleEffectVO> _rectangleEffectVOs;
    private ArraySegment<SummonEffectVO> _summonEffectVOs;
    private ArraySegment<WedgeEffectVO> _wedgeEffectVOs;
    private ArraySegment<WideProjectileEffectVO> _wideProjectileEffectVOs;
    /// <summary>
    /// Holds bare ids, not records, so its block has 8-byte elements.
    /// </summary>
    private ArraySegment<long> _interruptedEffectIds;

    /// <summary>
    /// Reading this property can change the field, which is why it is passed by ref. For a segment
    /// over 2 records of an 8-element array, the getter copies those 2 into a new array and the
    /// section keeps it from then on. Code that only needs to look at the records can use the
    /// Records property and avoid the copy. The other array properties follow the same pattern.
    /// </summary>
    public AoeEffectVO[]? AoeEffectVOs { get => RecordSegments.Whole(ref _aoeEffectVOs); set => _aoeEffectVOs = RecordSegments.Of(value); }

    /// <summary>
    /// Shares the writer's array without copying it. If the writer refills that array for the next
    /// tick before this message is written, the message carries the new contents, so the write has
    /// to come first.
    /// </summary>
    public ArraySegment<AoeEffectVO> AoeEffectRecords { get => _aoeEffectVOs; set => _aoeEffectVOs = value; }

    public BeamEffectVO[]? BeamEffectVOs { get => RecordSegments.Whole(ref _beamEffectVOs); set => _beamEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<BeamEffectVO> BeamEffectRecords { get => _beamEffectVOs; set => _beamEffectVOs = value; }

    public DashEffectVO[]? DashEffectVOs { get => RecordSegments.Whole(ref _dashEffectVOs); set => _dashEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<DashEffectVO> DashEffectRecords { get => _dashEffectVOs; set => _dashEffectVOs = value; }

    public DeliveryProjectileEffectVO[]? DeliveryProjectileEffectVOs { get => RecordSegments.Whole(ref _deliveryProjectileEffectVOs); set => _deliveryProjectileEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<DeliveryProjectileEffectVO> DeliveryProjectileEffectRecords { get => _deliveryProjectileEffectVOs; set => _deliveryProjectileEffectVOs = value; }

    public InstantEffectVO[]? InstantEffectVOs { get => RecordSegments.Whole(ref _instantEffectVOs); set => _instantEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<InstantEffectVO> InstantEffectRecords { get => _instantEffectVOs; set => _instantEffectVOs = value; }

    public BouncingProjectileEffectVO[]? ProjectileBouncingEffectVOs { get => RecordSegments.Whole(ref _projectileBouncingEffectVOs); set => _projectileBouncingEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<BouncingProjectileEffectVO> ProjectileBouncingEffectRecords { get => _projectileBouncingEffectVOs; set => _projectileBouncingEffectVOs = value; }

    public HomingProjectileEffectVO[]? ProjectileHomingEffectVOs { get => RecordSegments.Whole(ref _projectileHomingEffectVOs); set => _projectileHomingEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<HomingProjectileEffectVO> ProjectileHomingEffectRecords { get => _projectileHomingEffectVOs; set => _projectileHomingEffectVOs = value; }

    public RectangleEffectVO[]? RectangleEffectVOs { get => RecordSegments.Whole(ref _rectangleEffectVOs); set => _rectangleEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<RectangleEffectVO> RectangleEffectRecords { get => _rectangleEffectVOs; set => _rectangleEffectVOs = value; }

    public SummonEffectVO[]? SummonEffectVOs { get => RecordSegments.Whole(ref _summonEffectVOs); set => _summonEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<SummonEffectVO> SummonEffectRecords { get => _summonEffectVOs; set => _summonEffectVOs = value; }

    public WedgeEffectVO[]? WedgeEffectVOs { get => RecordSegments.Whole(ref _wedgeEffectVOs); set => _wedgeEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<WedgeEffectVO> WedgeEffectRecords { get => _wedgeEffectVOs; set => _wedgeEffectVOs = value; }

    public WideProjectileEffectVO[]? WideProjectileEffectVOs { get => RecordSegments.Whole(ref _wideProjectileEffectVOs); set => _wideProjectileEffectVOs = RecordSegments.Of(value); }

    public ArraySegment<WideProjectileEffectVO> WideProjectileEffectRecords { get => _wideProjectileEffectVOs; set => _wideProjectileEffectVOs = value; }

    /// <summary>
    /// Takes an array of exactly the ids to send; for a longer, reused array, set
    /// InterruptedEffectIdRecords with the right count.
    /// </summary>
    public long[]? InterruptedEffectIds { get => RecordSegments.Whole(ref _interruptedEffectIds); set => _interruptedEffectIds = RecordSegments.Of(value); }

    public ArraySegment<long> InterruptedEffectIdRecords { get => _interruptedEffectIds; set => _interruptedEffectIds = value; }

    /// <summary>
    /// Does not change the section, so the same tick can be written to more than one stream while
    /// the shared arrays stay as they are.
    /// </summary>
    public void WriteToStream(ValueObjectStream stream)
    {
        // Uses the stream's own array writer, which turns an unset segment into an empty block.
        // Moving these calls to the strict writer in ValueObjectUtils would stop the message in a
        // tick where, for instance, no beam started and its array was left unset.
        stream.WriteArray(_aoeEffectVOs);
        // The empty block still has to be written, because skipping it would shift the later
        // blocks and the reader would take dashes for beams.
        stream.WriteArray(_beamEffectVOs);
        stream.WriteArray(_dashEffectVOs);
        stream.WriteArray(_deliveryProjectileEffectVOs);
        stream.WriteArray(_instantEffectVOs);
        stream.WriteArray(_projectileBouncingEffectVOs);
        stream.WriteArray(_projectileHomingEffectVOs);
        stream.WriteArray(_rectangleEffectVOs);
        stream.WriteArray(_summonEffectVOs);
        stream.WriteArray(_wedgeEffectVOs);
        stream.WriteArray(_wideProjectileEffectVOs);
        // Comes last, after the blocks of started effects, and the reader expects it there.
        stream.WriteArray(_interruptedEffectIds);
    }

    /// <summary>
    /// Replaces all twelve segments when it succeeds. When the data ends early or is malformed, the
    /// exception leaves the blocks read so far in place and the rest with their earlier values, so
    /// the object should not be used after a failure.
    /// </summary>
    public void ReadFromStream(ValueObjectStream stream)
    {
        // The type argument sets how the bytes of this block are interpreted, so it must match the
        // record type written at this position.
        AoeEffectVOs = ValueObjectUtils.ReadArrayFromStream<AoeEffectVO>(stream);
        BeamEffectVOs = ValueObjectUtils.ReadArrayFromStream<BeamEffectVO>(stream);
        DashEffectVOs = ValueObjectUtils.ReadArrayFromStream<DashEffectVO>(stream);
        DeliveryProjectileEffectVOs = ValueObjectUtils.ReadArrayFromStream<DeliveryProjectileEffectVO>(stream);
        InstantEffectVOs = ValueObjectUtils.ReadArrayFromStream<InstantEffectVO>(stream);
        // Bouncing projectiles come before homing ones, as in WriteToStream.
        ProjectileBouncingEffectVOs = ValueObjectUtils.ReadArrayFromStream<BouncingProjectileEffectVO>(stream);
        ProjectileHomingEffectVOs = ValueObjectUtils.ReadArrayFromStream<HomingProjectileEffectVO>(stream);
        RectangleEffectVOs = ValueObjectUtils.ReadArrayFromStream<RectangleEffectVO>(stream);
        SummonEffectVOs = ValueObjectUtils.ReadArrayFromStream<SummonEffectVO>(stream);
        WedgeEffectVOs = ValueObjectUtils.ReadArrayFromStream<WedgeEffectVO>(stream);
        WideProjectileEffectVOs = ValueObjectUtils.ReadArrayFromStream<WideProjectileEffectVO>(stream);
        // Reads plain longs; after this call the stream stands just past the section, which is
        // where the player message's own later items begin.
        InterruptedEffectIds = ValueObjectUtils.ReadArrayFromStream<long>(stream);
    }
}
