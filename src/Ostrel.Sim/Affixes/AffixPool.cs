using Qo.Sim.Entity;

namespace Qo.Sim.Affixes;

/// <summary>
/// A realm's affixes that have ended, for the factory to set back and serve as new ones. An affix ends once:
/// dispelled, spent, destroyed, run out, ended by its target's death or pushed out of its stacks by a newer one, it
/// has left the realm's list, told its caster its work is done and had its end recorded. From the next tick start
/// on it is offered, but only once its target's core stats no longer hold it in any list: they keep an ended affix
/// until the target's next tick start, and the affix's stacks and tags are counted and drawn from until then.
/// Nothing else keeps an affix: its events and records copy its id and row, its effects name its caster and
/// target, and the factory's callers drop what it returns. Realm thread only.
/// </summary>
internal sealed class AffixPool : IHoldsEntities
{
    // Enough for the affixes of a busy fight; beyond it, ended affixes are simply let go.
    internal const int MaxFree = 256;

    // Ticks an ended affix waits for its target's lists to let it go: a target that no longer ticks (asleep,
    // dead or gone) may keep it for good, and it must not be kept here for good too.
    internal const int MaxTicksHeld = 3000;

    private readonly List<Affix> _endedThisTick = new(32);
    private readonly List<(Affix Affix, long Since)> _held = new(32);
    private readonly Stack<Affix> _free = new(32);
    private long _offers;

    /// <summary>How many ended affixes are on offer.</summary>
    internal int Count => _free.Count;

    /// <summary>How many affixes the pool has served as new ones.</summary>
    internal long Served { get; private set; }

    /// <summary>How many ended affixes wait for their target's lists to let them go.</summary>
    internal int Held => _held.Count;

    /// <summary>Off, no affix is kept and every one is made anew (for comparing a realm with reuse and one without).</summary>
    internal bool ReusesAffixes { get; set; } = true;

    // An ended affix still to be offered keeps its caster and target, and its target is asked at each tick start
    // whether its lists still hold it. The affixes on offer let both go, and are handed out only set afresh.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.HoldAllIn(_endedThisTick);
        for (int i = 0; i < _held.Count; i++)
        {
            pass.HoldAllOf(_held[i].Affix);
        }
    }

    /// <summary>The affix has just ended; it may be offered from the next tick start on.</summary>
    internal void AddEnded(Affix affix)
    {
        if (ReusesAffixes)
        {
            _endedThisTick.Add(affix);
        }
    }

    /// <summary>At the start of a tick: what ended in earlier ticks and no list of its target holds is offered.</summary>
    internal void OfferEnded()
    {
        _offers++;
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            (Affix affix, long since) = _held[i];
            bool isHeld = affix.IsHeldByTarget();
            if (!isHeld || _offers - since > MaxTicksHeld)
            {
                _held[i] = _held[^1];
                _held.RemoveAt(_held.Count - 1);
                if (!isHeld)
                {
                    Offer(affix);
                }
            }
        }
        foreach (Affix affix in _endedThisTick)
        {
            if (affix.IsHeldByTarget())
            {
                _held.Add((affix, _offers));
            }
            else
            {
                Offer(affix);
            }
        }
        _endedThisTick.Clear();
    }

    /// <summary>An ended affix to set back, none when there is none.</summary>
    internal bool TryTake(out Affix? affix)
    {
        if (!_free.TryPop(out affix))
        {
            return false;
        }
        Served++;
        return true;
    }

    /// <summary>An affix the factory took or made and refused before anyone saw it: on offer again at once.</summary>
    internal void GiveBackUnused(Affix affix)
    {
        if (ReusesAffixes)
        {
            Offer(affix);
        }
    }

    /// <summary>Every affix on offer: for the checks that nothing else reaches them.</summary>
    internal IEnumerable<Affix> Offered() => _free;

    /// <summary>The ended affixes the next tick start offers, as far as their targets' lists tell now: for the same checks.</summary>
    internal IEnumerable<Affix> DueForOffer()
    {
        foreach (Affix affix in _endedThisTick)
        {
            if (!affix.IsHeldByTarget())
            {
                yield return affix;
            }
        }
        foreach ((Affix affix, _) in _held)
        {
            if (!affix.IsHeldByTarget())
            {
                yield return affix;
            }
        }
    }

    /// <summary>Every ended affix the pool keeps, offered or still to be.</summary>
    internal IEnumerable<Affix> Kept()
    {
        foreach (Affix affix in _endedThisTick)
        {
            yield return affix;
        }
        foreach ((Affix affix, _) in _held)
        {
            yield return affix;
        }
        foreach (Affix affix in _free)
        {
            yield return affix;
        }
    }

    private void Offer(Affix affix)
    {
        affix.OwnedBy(null);
        if (_free.Count < MaxFree)
        {
            affix.LetGo();
            _free.Push(affix);
        }
    }
}
