using Qo.StaticData;

namespace Qo.Sim.Entity;

/// <summary>
/// A realm's entities that have left it with a body that can serve a new entity of the same row. An entity is
/// offered only from the start of the tick after the one it left in, once every record of its last tick has
/// gone out; it keeps its body until a new entity takes it. Realm thread only.
/// A fighter's body is never offered: what it cast (effects, affixes), other entities' selected targets and
/// channels, group target tables, a victim's killer and a summon's summoner keep it after it left, and some read
/// its components then without asking whether it lives.
/// </summary>
internal sealed class EntityBodyPool
{
    // Enough for the loot of a busy area; beyond it, left entities are simply let go.
    internal const int MaxPerRow = 256;

    private readonly List<EntityController> _leftThisTick = new();
    private readonly Dictionary<EntityData, Stack<EntityController>> _byRow = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many left entities are on offer, over all rows.</summary>
    internal int Count { get; private set; }

    /// <summary>The entity has just left the realm; its body may be offered from the next tick on.</summary>
    internal void AddRemoved(EntityController entity) => _leftThisTick.Add(entity);

    /// <summary>At the start of a tick: what left in earlier ticks is offered.</summary>
    internal void OfferRemoved()
    {
        foreach (EntityController entity in _leftThisTick)
        {
            if (!_byRow.TryGetValue(entity.StaticData, out Stack<EntityController>? offered))
            {
                offered = new Stack<EntityController>();
                _byRow.Add(entity.StaticData, offered);
            }
            if (offered.Count < MaxPerRow)
            {
                offered.Push(entity);
                Count++;
            }
        }
        _leftThisTick.Clear();
    }

    /// <summary>Every left entity the pool keeps, offered or still to be: for the checks that nothing else holds them.</summary>
    internal IEnumerable<EntityController> Waiting()
    {
        foreach (EntityController entity in _leftThisTick)
        {
            yield return entity;
        }
        foreach (Stack<EntityController> offered in _byRow.Values)
        {
            foreach (EntityController entity in offered)
            {
                yield return entity;
            }
        }
    }

    /// <summary>A left entity of the row whose body is still as built, none when there is none.</summary>
    internal bool TryTake(EntityData row, out EntityController? entity)
    {
        if (_byRow.TryGetValue(row, out Stack<EntityController>? offered))
        {
            while (offered.TryPop(out EntityController? candidate))
            {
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
}
