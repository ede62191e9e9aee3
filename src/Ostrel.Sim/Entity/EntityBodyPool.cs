using System.Runtime.InteropServices;
using Qo.Sim.Utils;
using Qo.StaticData;

namespace Qo.Sim.Entity;

/// <summary>
/// A realm's entities that have left it with a body that can serve a new entity of the same row. An entity is
/// offered only from the start of the tick after the one it left in, once every record of its last tick has
/// gone out, and only once every effect and affix it cast has left the realm too (they read its components while
/// they last); it keeps its body until a new entity takes it. What else may still hold a left entity (targets,
/// group tables, a victim's killer, the timed wake-ups) holds the entity, not its parts, and finds it without a
/// body: dead, out of the realm and no valid target, as it was. Realm thread only.
/// </summary>
internal sealed class EntityBodyPool
{
    // Enough for the loot of a busy area; beyond it, left entities are simply let go.
    internal const int MaxPerRow = 256;

    // Ticks a left entity waits for its last effect or affix to end before it is let go: longer than any
    // effect or affix of the content lasts; one whose count went astray must not be kept for good.
    internal const int MaxTicksWaitingForWorks = 3000;

    // Made for a busy moment (a row's bound), so that a tick in which many leave grows none of them.
    private readonly List<EntityController> _leftThisTick = new(MaxPerRow);
    private readonly List<(EntityController Entity, long Since)> _waitingForWorks = new(MaxPerRow);
    private readonly Dictionary<EntityData, List<EntityController>> _byRow = new(ReferenceEqualityComparer.Instance);

    // How each loot-drop row's bodies grew: drops come in bursts (a wiped pack), and one found with none on offer
    // is built with spares beside it, a few at a time: a drop's body is a kilobyte and more, and building many in
    // one tick would make that tick stand out.
    internal const int MaxSpareDropsAtOnce = 8;

    private readonly Dictionary<EntityData, PoolGrowth> _dropGrowth = new(ReferenceEqualityComparer.Instance);

    // Monsters (and drops a target named) on offer that a hold pass has yet to find kept by nothing, and whether
    // any came since the last pass.
    private readonly List<EntityController> _toRelease = new(MaxPerRow);
    private long _offers;
    private long _lastPassAt = long.MinValue / 2;

    /// <summary>How many left entities are on offer, over all rows.</summary>
    internal int Count { get; private set; }

    /// <summary>How many left entities wait for the effects and affixes they cast to end.</summary>
    internal int WaitingForWorks => _waitingForWorks.Count;

    /// <summary>Off, no body is kept and every entity is built anew (for comparing a realm with reuse and one without).</summary>
    internal bool ReusesBodies { get; set; } = true;

    /// <summary>
    /// Off, a monster (or a drop a target named) on offer only lends its body and every such entity is a new
    /// object (for comparing a realm where monsters start anew with one where they do not).
    /// </summary>
    internal bool StartsMonstersAnew { get; set; } = true;

    /// <summary>Off, a drop found with none of its row on offer is built alone (for the checks of what the pool offers, one step at a time).</summary>
    internal bool MakesSpareDrops { get; set; } = true;

    /// <summary>How many monsters and named drops on offer wait for a hold pass to find them kept by nothing.</summary>
    internal int ToRelease => _toRelease.Count;

    /// <summary>
    /// Whether a hold pass is due at this tick's start: monsters or named drops on offer wait for one, and none
    /// has run for <see cref="TicksBetweenPasses"/> ticks. A pass walks everything that can keep an entity, far
    /// more than a tick's own work at times, so it runs seldom: a pack respawns many seconds after it was wiped
    /// out, and what kept its monsters (hit lists, killers, targets) mostly let them go within a few ticks of
    /// their leaving.
    /// </summary>
    internal bool WantsHoldPass => _toRelease.Count > 0 && _offers - _lastPassAt >= TicksBetweenPasses;

    // Five seconds at the realm's rate: within a pack's respawn delay.
    internal const int DefaultTicksBetweenPasses = 150;

    /// <summary>The fewest ticks from one hold pass to the next (the checks of single passes set it lower).</summary>
    internal int TicksBetweenPasses { get; set; } = DefaultTicksBetweenPasses;

    /// <summary>After a hold pass: the monsters and named drops on offer it found kept by nothing may start anew.</summary>
    internal void Release(EntityHoldPass pass)
    {
        _lastPassAt = _offers;
        for (int i = _toRelease.Count - 1; i >= 0; i--)
        {
            EntityController entity = _toRelease[i];
            // Taken since (back in the realm, or its body lent to another): nothing to release. Its parts are left
            // unread here (cold, they cost more than the rest of the pass's release): a monster only starts anew
            // once its parts are found reusable where it is taken.
            bool taken = entity.IsInRealm || !entity.StillHasItsBody;
            if (!taken && entity.HeldInPass != pass.Number)
            {
                entity.MarkHeldByNothing();
            }
            if (taken || entity.IsHeldByNothing)
            {
                _toRelease[i] = _toRelease[^1];
                _toRelease.RemoveAt(_toRelease.Count - 1);
            }
        }
    }

    /// <summary>The entity has just left the realm; its body may be offered from the next tick on.</summary>
    internal void AddRemoved(EntityController entity)
    {
        if (ReusesBodies)
        {
            _leftThisTick.Add(entity);
        }
    }

    /// <summary>At the start of a tick: what left in earlier ticks and has no work left in the realm is offered.</summary>
    internal void OfferRemoved()
    {
        _offers++;
        for (int i = _waitingForWorks.Count - 1; i >= 0; i--)
        {
            (EntityController entity, long since) = _waitingForWorks[i];
            // A body kept meanwhile is offered all the same and refused where it would be taken.
            if (entity.WorksInRealm == 0 || _offers - since > MaxTicksWaitingForWorks)
            {
                _waitingForWorks[i] = _waitingForWorks[^1];
                _waitingForWorks.RemoveAt(_waitingForWorks.Count - 1);
                if (entity.WorksInRealm == 0)
                {
                    Offer(entity);
                }
            }
        }
        foreach (EntityController entity in _leftThisTick)
        {
            if (entity.WorksInRealm == 0)
            {
                Offer(entity);
            }
            else
            {
                _waitingForWorks.Add((entity, _offers));
            }
        }
        _leftThisTick.Clear();
    }

    /// <summary>
    /// Every left entity the pool keeps, offered or still to be: for the checks that nothing else holds them. A new
    /// list the caller owns, not an iterator, which would be one more object of the simulation keeping them.
    /// </summary>
    internal List<EntityController> Waiting()
    {
        var waiting = new List<EntityController>(_leftThisTick);
        foreach ((EntityController entity, _) in _waitingForWorks)
        {
            waiting.Add(entity);
        }
        foreach (List<EntityController> offered in _byRow.Values)
        {
            waiting.AddRange(offered);
        }
        return waiting;
    }

    /// <summary>A left entity of the row whose body is still as built, none when there is none.</summary>
    internal bool TryTake(EntityData row, out EntityController? entity)
    {
        if (_byRow.TryGetValue(row, out List<EntityController>? offered))
        {
            // One that can itself be the next of its row first, wherever it waits: the last offered is often one a
            // hold pass has not judged yet.
            for (int i = offered.Count - 1; i >= 0; i--)
            {
                if (offered[i].CanStartAnew)
                {
                    entity = offered[i];
                    offered.RemoveAt(i);
                    Count--;
                    return true;
                }
            }
            while (offered.Count > 0)
            {
                EntityController candidate = offered[^1];
                offered.RemoveAt(offered.Count - 1);
                Count--;
                // Put back into a realm, or given a part of its own since, it keeps its body.
                if (!candidate.IsInRealm && candidate.HasReusableBody)
                {
                    entity = candidate;
                    return true;
                }
            }
        }
        entity = null;
        return false;
    }

    /// <summary>
    /// How many spare bodies to build beside a new entity of the row, which found none on offer: a loot drop's row
    /// grows as the realm's other pools do (see <see cref="PoolGrowth"/>), at most <see cref="MaxSpareDropsAtOnce"/>
    /// at once and up to the row's bound; no other row makes spares (a monster's body is far larger, and its row's
    /// count is the spawners' own).
    /// </summary>
    internal int SparesFor(EntityData row)
    {
        if (!ReusesBodies || !MakesSpareDrops || row.GetEntityType() != EntityType.LootDrop)
        {
            return 0;
        }
        ref PoolGrowth growth = ref CollectionsMarshal.GetValueRefOrAddDefault(_dropGrowth, row, out bool known);
        if (!known)
        {
            growth = new PoolGrowth(0, MaxSpareDropsAtOnce);
        }
        int spares = growth.SparesForNew();
        int offered = _byRow.TryGetValue(row, out List<EntityController>? list) ? list.Count : 0;
        return System.Math.Min(spares, MaxPerRow - offered);
    }

    /// <summary>A spare body, built as the factory builds one and never in the realm: on offer at once, as an entity nothing named.</summary>
    internal void OfferSpare(EntityController spare) => Offer(spare);

    private void Offer(EntityController entity)
    {
        if (!_byRow.TryGetValue(entity.StaticData, out List<EntityController>? offered))
        {
            // Made for its bound: offering never grows it.
            offered = new List<EntityController>(MaxPerRow);
            _byRow.Add(entity.StaticData, offered);
        }
        if (offered.Count < MaxPerRow)
        {
            offered.Add(entity);
            Count++;
            if (StartsMonstersAnew && entity.StartsAnewAfterHoldPass)
            {
                _toRelease.Add(entity);
            }
        }
    }
}
