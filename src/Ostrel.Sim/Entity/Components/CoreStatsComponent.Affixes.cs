using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>The affixes on the entity: added, activated, applied, dispelled and destroyed.</summary>
public sealed partial class CoreStatsComponent
{
    /// <summary>The affix takes effect at the next tick start.</summary>
    public void AddAffix(IAffix affix)
    {
        _affixLists ??= new AffixLists();
        SetHookResting(ComponentTickHooks.BeginTick, false);
        _affixLists.Pending.Add(affix);
    }

    /// <summary>Whether any affix list here (pending, stacks, tags or the walks' scratch) still holds the affix.</summary>
    internal bool Holds(IAffix affix)
    {
        if (_affixLists is not { } lists)
        {
            return false;
        }
        if (Contains(lists.Pending, affix) || Contains(lists.Scratch, affix))
        {
            return true;
        }
        foreach (List<IAffix> stacks in lists.Active.Values)
        {
            if (Contains(stacks, affix))
            {
                return true;
            }
        }
        foreach (List<IAffix> tagged in lists.ActiveByTag.Values)
        {
            if (Contains(tagged, affix))
            {
                return true;
            }
        }
        return false;
    }

    public bool HasTagApplied(string tag) => _affixLists is { } lists && lists.ActiveByTag.TryGetValue(tag, out List<IAffix>? affixes) && affixes.Count > 0;

    /// <summary>
    /// Dispels <paramref name="numToDispel"/> affixes under the tags, picked at random, or every one of them
    /// when the number is 0 or at least their total; a negative number dispels nothing.
    /// </summary>
    public void DispelAffixes(string[] tags, int numToDispel)
    {
        // Without an affix ever added there is nothing to pick from, and nothing is drawn.
        if (_affixLists is not { } lists)
        {
            return;
        }
        List<DispelInfo> candidates = lists.DispelCandidates;
        candidates.Clear();
        int total = 0;
        if (numToDispel >= 1)
        {
            foreach (string tag in tags)
            {
                if (lists.ActiveByTag.TryGetValue(tag, out List<IAffix>? tagged) && tagged.Count >= 1)
                {
                    candidates.Add(new DispelInfo(tag, tagged.Count));
                    total += tagged.Count;
                }
            }
        }
        if (numToDispel != 0 && numToDispel < total)
        {
            if (candidates.Count == 0 || numToDispel < 1)
            {
                return;
            }
            // Picked first and dispelled after: a dispel's effects may dispel here again and reuse the candidates.
            List<IAffix> picked = lists.Scratch;
            int start = picked.Count;
            for (int i = 0; i < numToDispel; i++)
            {
                int entryIndex = PickIndex(candidates.Count);
                DispelInfo entry = candidates[entryIndex];
                List<IAffix> tagged = lists.ActiveByTag[entry.Tag];
                int affixIndex = PickIndex(entry.NumActive);
                picked.Add(tagged[affixIndex]);
                tagged.RemoveAt(affixIndex);
                entry.NumActive--;
                if (entry.NumActive == 0)
                {
                    candidates.RemoveAt(entryIndex);
                }
                else
                {
                    candidates[entryIndex] = entry;
                }
            }
            candidates.Clear();
            DispelFrom(start);
            return;
        }
        List<IAffix> dispelled = lists.Scratch;
        foreach (string tag in tags)
        {
            if (lists.ActiveByTag.TryGetValue(tag, out List<IAffix>? tagged))
            {
                int start = dispelled.Count;
                foreach (IAffix affix in tagged)
                {
                    if (affix.IsActive)
                    {
                        dispelled.Add(affix);
                    }
                }
                tagged.Clear();
                DispelFrom(start);
            }
        }
    }

    /// <summary>Dispels every pending or active affix whose row is destructible; a wounding hit calls it.</summary>
    public void DestroyDestructibleAffixes()
    {
        if (_affixLists is not { } lists)
        {
            return;
        }
        // Collected first: a dispel may create effects that add affixes, or wound this entity and so destroy again.
        List<IAffix> destroyed = lists.Scratch;
        int start = destroyed.Count;
        foreach (IAffix affix in lists.Pending)
        {
            if (affix.StaticData.destructible)
            {
                destroyed.Add(affix);
            }
        }
        lists.Pending.RemoveAll(static affix => affix.StaticData.destructible);
        foreach (List<IAffix> stacks in lists.Active.Values)
        {
            foreach (IAffix affix in stacks)
            {
                if (affix.StaticData.destructible)
                {
                    destroyed.Add(affix);
                }
            }
            stacks.RemoveAll(static affix => affix.StaticData.destructible);
        }
        DispelFrom(start);
    }

    // Dispels, with their effects, the affixes collected in the scratch list from start on, then cuts them off;
    // what a nested operation appends while they are dispelled it has cut off again before this goes on.
    private void DispelFrom(int start)
    {
        List<IAffix> collected = _affixLists!.Scratch;
        int end = collected.Count;
        for (int i = start; i < end; i++)
        {
            collected[i].Dispel(true);
        }
        collected.RemoveRange(start, collected.Count - start);
    }

    // By reference: an affix is the one object it is, whatever its fields say.
    private static bool Contains(List<IAffix> affixes, IAffix affix)
    {
        foreach (IAffix held in affixes)
        {
            if (ReferenceEquals(held, affix))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsStat(StatType stat) => stat >= 0 && stat < StatType.Count;

    private static int PickIndex(int count) => count == 1 ? 0 : QoMath.Random.Next(0, count);

    private void ActivateAffix(IAffix affix)
    {
        AffixData row = affix.StaticData;
        AffixLists lists = _affixLists!;
        if (!lists.Active.TryGetValue(row.hash, out List<IAffix>? stacks))
        {
            stacks = new List<IAffix>(10);
            lists.Active[row.hash] = stacks;
        }
        bool isPermanent = row.IsAffixPermanent();
        if (row.numStacks > 0 && stacks.Count >= row.numStacks)
        {
            if (!isPermanent)
            {
                Entity.Realm.ValueObjectBuffer.PushEntityEvent(new AffixInterruptEvent(Entity, stacks[0]));
            }
            // A stack that no longer counts must not stay in the realm's list nor on the clients, nor keep its
            // caster's work open.
            stacks[0].DropFromStacks();
            stacks.RemoveAt(0);
        }
        stacks.Add(affix);
        if ((row.vfxRecipes is { Length: > 0 } || !string.IsNullOrEmpty(row.icon)) && !isPermanent)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new AffixEvent(Entity, affix));
        }
    }

    // A stat affix adds its amount of this tick; shields were applied before the walk.
    private void ApplyAffix(IAffix affix)
    {
        if (affix.AffixType == AffixType.Stat && IsStat(affix.AffectedStat))
        {
            _currentStatValues[(int)affix.AffectedStat] += affix.AffixAmount;
            CurrentValuesChanged();
        }
    }

    // A shield first pays for what it absorbed since the last tick start, then adds what is left to this tick's total.
    private void ApplyHealthShieldAffix(IAffix shield)
    {
        if (_damageBlockedByHealthShield > 0f)
        {
            float charged = QoMath.Min(_damageBlockedByHealthShield, shield.AffixAmount);
            _damageBlockedByHealthShield -= charged;
            shield.DecrementAmount(charged);
        }
        _healthShieldAmount += shield.AffixAmount;
    }
}
