/*
 * Trims each shared list of a tick to what one array block can carry and moves the rest to the
 * front of the next tick. DeferWhatBlocksCannotHold has to run once the tick's records are in and
 * before messages are built from them; it moves the excess into the matching deferred lists and
 * sets _hasDeferred. RestoreDeferred puts it back into the emptied lists before new records
 * arrive. Restored records count against the blocks like new ones, so a large burst is trimmed
 * again and spreads over several ticks.
 */
using System.Globalization;
using Qo.GameDataTypes;
using Qo.Sim.Logging;

namespace Qo.ValueObjects;

/// <summary>
/// Keeping a tick's shared records within their blocks: what one array block of a message cannot hold goes out with
/// the next tick's messages, first, in its order; an event's place in the tick's order goes with it.
/// </summary>
public sealed partial class ValueObjectBuffer
{
    /// <summary>
    /// The order list fills a block of its own, so many kinds with few events each can overflow it
    /// while no single kind does.
    /// </summary>
    private static readonly int _orderCapacity = StateMessageLimits.RecordsPerBlock<EventOrderVO>();
    private static readonly int _playerEventCapacity = StateMessageLimits.RecordsPerBlock<PlayerEventVO>();

    /// <summary>
    /// Entries waiting here keep the indexes of the tick that put them off; only their event_type
    /// is read on restoring, which gives them new indexes.
    /// </summary>
    private readonly List<EventOrderVO> _deferredEntityEventOrder = new();
    private readonly List<EventOrderVO> _deferredGameEventOrder = new();
    private readonly DeferredRecords<AoeEffectVO> _deferredAoeEffects = new();
    private readonly DeferredRecords<BeamEffectVO> _deferredBeamEffects = new();
    private readonly DeferredRecords<BouncingProjectileEffectVO> _deferredBouncingProjectileEffects = new();
    private readonly DeferredRecords<DashEffectVO> _deferredDashEffects = new();
    private readonly DeferredRecords<DeliveryProjectileEffectVO> _deferredDeliveryProjectileEffects = new();
    private readonly DeferredRecords<HomingProjectileEffectVO> _deferredHomingProjectileEffects = new();
    private readonly DeferredRecords<InstantEffectVO> _deferredInstantEffects = new();
    private readonly DeferredRecords<RectangleEffectVO> _deferredRectangleEffects = new();
    private readonly DeferredRecords<SummonEffectVO> _deferredSummonEffects = new();
    private readonly DeferredRecords<WedgeEffectVO> _deferredWedgeEffects = new();
    private readonly DeferredRecords<WideProjectileEffectVO> _deferredWideProjectileEffects = new();
    private readonly DeferredRecords<long> _deferredInterruptedEffects = new();
    private readonly DeferredRecords<PermanentAffixVO> _deferredNewPermanentAffixes = new();
    private readonly DeferredRecords<long> _deferredInterruptedPermanentAffixes = new();
    private readonly DeferredRecords<AoeEffectVO> _deferredNewPermanentEffects = new();
    private readonly DeferredRecords<long> _deferredInterruptedPermanentEffects = new();
    /// <summary>
    /// Lets RestoreDeferred skip its work after a tick in which everything fitted.
    /// </summary>
    private bool _hasDeferred;

    public void DeferWhatBlocksCannotHold()
    {
        bool deferred = DeferOrdered(_entityEventOrderVOs, _entityEventVOBuffers, _deferredEntityEventOrder);
        deferred |= DeferOrdered(_gameEventOrderVOs, _gameEventVOBuffers, _deferredGameEventOrder);

        // The |= operator evaluates its right side even when the flag is already true, so every
        // list gets trimmed; a short-circuiting || would leave the lists after the first overflow
        // too long. One flag covers all effect kinds because their interrupted ids share one list.
        bool effects = _deferredAoeEffects.DeferOver(_aoeEffectVOs);
        effects |= _deferredBeamEffects.DeferOver(_beamEffectVOs);
        effects |= _deferredBouncingProjectileEffects.DeferOver(_bouncingProjectileEffectVOs);
        effects |= _deferredDashEffects.DeferOver(_dashEffectVOs);
        effects |= _deferredDeliveryProjectileEffects.DeferOver(_deliveryProjectilesEffectVOs);
        effects |= _deferredHomingProjectileEffects.DeferOver(_homingProjectileEffectVOs);
        effects |= _deferredInstantEffects.DeferOver(_instantEffectVOs);
        effects |= _deferredRectangleEffects.DeferOver(_rectangleEffectVOs);
        effects |= _deferredSummonEffects.DeferOver(_summonEffectVOs);
        effects |= _deferredWedgeEffects.DeferOver(_wedgeEffectVOs);
        effects |= _deferredWideProjectileEffects.DeferOver(_wideProjectileEffectVOs);
        deferred |= effects;

        // An interruption goes out no sooner than what it interrupts: with effects put off, so are the interruptions.
        deferred |= effects ? _deferredInterruptedEffects.DeferFrom(_interruptedEffectIds, 0) : _deferredInterruptedEffects.DeferOver(_interruptedEffectIds);
        // Affixes and areas are judged apart from the effects and from each other: too many new
        // affixes hold back every affix interruption, but leave those of areas alone.
        bool affixes = _deferredNewPermanentAffixes.DeferOver(_newPermanentAffixVOs);
        deferred |= affixes;
        deferred |= affixes ? _deferredInterruptedPermanentAffixes.DeferFrom(_interruptedPermanentAffixIds, 0) : _deferredInterruptedPermanentAffixes.DeferOver(_interruptedPermanentAffixIds);
        bool areas = _deferredNewPermanentEffects.DeferOver(_newPermanentAoeEffectVOs);
        deferred |= areas;
        deferred |= areas ? _deferredInterruptedPermanentEffects.DeferFrom(_interruptedPermanentEffectIds, 0) : _deferredInterruptedPermanentEffects.DeferOver(_interruptedPermanentEffectIds);
        deferred |= _playerEventVOBuffers.DeferOver(_playerEventCapacity);

        if (deferred)
        {
            _hasDeferred = true;
            RealmLog.Warn(string.Format(
                CultureInfo.InvariantCulture,
                "This tick had more events, effects or permanent affixes and areas than a message's blocks hold: {0} entity events and {1} others go out with the next tick's messages.",
                _deferredEntityEventOrder.Count,
                _deferredGameEventOrder.Count + _deferredInterruptedEffects.Count + _deferredNewPermanentAffixes.Count + _deferredNewPermanentEffects.Count));
        }
    }

    // The events kept are the first of the tick's order, as long as each one's kind and the order have room; from
    // the first that has none, every later event waits. Within a kind the order follows the records, so each kind
    // keeps its first records.
    private static bool DeferOrdered<TBuffer>(List<EventOrderVO> order, TBuffer?[] slots, List<EventOrderVO> deferredOrder)
        where TBuffer : class
    {
        // A count equal to the capacity still fits. The order and each kind are checked first, so
        // an ordinary tick leaves without moving anything.
        bool over = order.Count > _orderCapacity;
        foreach (TBuffer? slot in slots)
        {
            // A slot that is still null fails the type test and is passed over.
            if (slot is IDeferredRecords records && records.Count > records.BlockCapacity)
            {
                over = true;
            }
        }

        if (!over)
        {
            return false;
        }

        // Counts the events kept of each kind; the index is the event_type, which is also the
        // kind's slot.
        Span<int> kept = stackalloc int[slots.Length];
        int keep = 0;
        // With room for two of a kind, the order A, A, B, A, B stops at the third A: keep is 3,
        // with two A and one B kept. The last A and B wait, though B's block had room, because
        // sending that B now would put it ahead of an earlier event.
        for (; keep < order.Count && keep < _orderCapacity; keep++)
        {
            int type = order[keep].event_type;
            // Relies on every order entry's kind having a buffer in its slot; a null one would
            // throw on the next line.
            var records = (IDeferredRecords)slots[type]!;
            if (kept[type] >= records.BlockCapacity)
            {
                break;
            }

            kept[type]++;
        }

        // The entries are copied before they are cut from the live order, since they alone tell
        // RestoreOrdered how the waiting events of different kinds interleave.
        for (int i = keep; i < order.Count; i++)
        {
            deferredOrder.Add(order[i]);
        }

        order.RemoveRange(keep, order.Count - keep);
        // Records and order entries must be cut at the same point, or the entries left would point
        // at missing records. A kind with nothing kept puts off all its records, and one whose
        // records were all kept is left as it is.
        for (int type = 0; type < slots.Length; type++)
        {
            (slots[type] as IDeferredRecords)?.DeferFrom(kept[type]);
        }

        return true;
    }

    // At the start of a tick, after the buffers were emptied: what the last tick put off comes first.
    private void RestoreDeferred()
    {
        if (!_hasDeferred)
        {
            return;
        }

        // Reset before restoring; the next DeferWhatBlocksCannotHold sets it again if the restored
        // records and the new ones together are still too many.
        _hasDeferred = false;
        RestoreOrdered(_entityEventOrderVOs, _entityEventVOBuffers, _deferredEntityEventOrder);
        RestoreOrdered(_gameEventOrderVOs, _gameEventVOBuffers, _deferredGameEventOrder);
        _deferredAoeEffects.Restore(_aoeEffectVOs);
        _deferredBeamEffects.Restore(_beamEffectVOs);
        _deferredBouncingProjectileEffects.Restore(_bouncingProjectileEffectVOs);
        _deferredDashEffects.Restore(_dashEffectVOs);
        _deferredDeliveryProjectileEffects.Restore(_deliveryProjectilesEffectVOs);
        _deferredHomingProjectileEffects.Restore(_homingProjectileEffectVOs);
        _deferredInstantEffects.Restore(_instantEffectVOs);
        _deferredRectangleEffects.Restore(_rectangleEffectVOs);
        _deferredSummonEffects.Restore(_summonEffectVOs);
        _deferredWedgeEffects.Restore(_wedgeEffectVOs);
        _deferredWideProjectileEffects.Restore(_wideProjectileEffectVOs);
        _deferredInterruptedEffects.Restore(_interruptedEffectIds);
        _deferredNewPermanentAffixes.Restore(_newPermanentAffixVOs);
        _deferredInterruptedPermanentAffixes.Restore(_interruptedPermanentAffixIds);
        _deferredNewPermanentEffects.Restore(_newPermanentAoeEffectVOs);
        _deferredInterruptedPermanentEffects.Restore(_interruptedPermanentEffectIds);
        _playerEventVOBuffers.RestoreDeferred();
    }

    /// <summary>
    /// Replays the waiting entries in order, taking one record of the entry's kind for each. This
    /// works because DeferOrdered puts off one record per entry and each kind's records wait in
    /// that same order.
    /// </summary>
    private static void RestoreOrdered<TBuffer>(List<EventOrderVO> order, TBuffer?[] slots, List<EventOrderVO> deferredOrder)
        where TBuffer : class
    {
        foreach (EventOrderVO entry in deferredOrder)
        {
            var records = (IDeferredRecords)slots[entry.event_type]!;
            // The count before the record is added is the index it is about to take, so this has
            // to come before RestoreNext. Waiting entries A, B, A become A at 0, B at 0 and A at 1
            // in the emptied buffers.
            order.Add(OrderOf(records.Count, entry.event_type));
            records.RestoreNext();
        }

        // Emptied so that the next deferral starts afresh and no event is restored twice.
        deferredOrder.Clear();
    }
}
