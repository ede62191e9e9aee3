using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Affixes;

/// <summary>Makes affixes and hands them to their target's core stats and their caster's realm.</summary>
public static class AffixFactory
{
    private static long _currentAffixId = UniqueId.MinAutoId;

    /// <summary>The id the next affix of a realm without a seed gets; process-wide.</summary>
    public static long CurrentAffixId
    {
        get => Interlocked.Read(ref _currentAffixId);
        set => Interlocked.Exchange(ref _currentAffixId, value);
    }

    /// <summary>The affix of that row name from the caster on the target; none for a name the static data lacks.</summary>
    public static IAffix? CreateAffix(IEntity? caster, IEntity? target, string affixName)
    {
        if (caster is null || target is null)
        {
            return null;
        }
        if (!target.Realm.StaticData.Affixes.TryGetValue(affixName, out AffixData? row))
        {
            RealmLog.Error("Unable to find affix '" + affixName + "'!");
            return null;
        }
        return CreateAffix(caster, target, row);
    }

    /// <summary>None without caster or target, and for a harmful affix on an invulnerable target (its id is still used up).</summary>
    public static IAffix? CreateAffix(IEntity? caster, IEntity? target, AffixData affixData)
    {
        if (caster is null || target is null)
        {
            return null;
        }
        UniqueId id = GetNextId();
        AffixPool? pool = (caster.Realm as Realm.Realm)?.Affixes;
        Affix affix;
        if (pool is { ReusesAffixes: true } && pool.TryTake(out Affix? ended))
        {
            affix = ended!;
            affix.Reuse(caster, target, affixData, id, pool);
        }
        else
        {
            affix = new Affix(caster, target, affixData, id);
            affix.OwnedBy(pool);
        }
        if (affix.AffixBenefitType == AffectedValueType.Disadvantage && StatusUtils.IsEntityInvulnerable(target))
        {
            // Refused before anyone saw it: the next affix can have it.
            pool?.GiveBackUnused(affix);
            return null;
        }
        if (target.GetComponent<CoreStatsComponent>() is { } targetStats)
        {
            // Its caster's body waits for the affix's end: the affix reads the caster's stats until then.
            (caster as EntityController)?.WorkStarted();
            targetStats.AddAffix(affix);
        }
        caster.Realm.AddAffix(affix);
        return affix;
    }

    // A seeded realm numbers from its own counters; the others share the process-wide one, each id to one caller only.
    public static UniqueId GetNextId() => new(RealmIdCounters.Next(RealmIdCounters.Kind.Affix, ref _currentAffixId));
}
