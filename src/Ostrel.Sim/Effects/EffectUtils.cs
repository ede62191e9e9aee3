/*
 * Settles where an effect comes from and what it aims at. DetermineSourceAndTargetInfo works only
 * from the infos its caller passes in and never searches. SelectEffectTarget first tries to keep
 * the parent target or use the caster, and otherwise falls back to SearchForTarget, which gathers
 * candidates in range and lets SelectTargetFromTargetingPriority narrow them by tag and pick one.
 * The pick filters into a scratch list shared by the whole thread, while the candidates live in an
 * EffectSearchScope, so the two stay apart. Candidate order matters, since two of the priorities
 * just read an end of the list.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// The source and target of an effect: those of an effect another one starts, and the target a skill's effect
/// picks by destination, target type and priority. Serves <c>IRealmParts.SelectEffectTarget</c> and
/// <c>DetermineSourceAndTargetInfo</c>.
/// </summary>
public static class EffectUtils
{
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_targetPriorityEntityScratchList;

    /// <summary>Emptied at the start of every priority pick; this thread's list.</summary>
    public static List<IEntity> TargetPriorityEntityScratchList => t_targetPriorityEntityScratchList ??= new(20);

    /// <summary>
    /// Settles the source first, because the Self destination aims at the entity of that settled
    /// source, which need not be the caster. Use the two results only on true: a refused
    /// destination returns false with the source already filled in and the target still invalid.
    /// </summary>
    public static bool DetermineSourceAndTargetInfo(
        IEntity caster,
        EffectData effectData,
        ref SourceInfo parentSourceInfo,
        ref TargetInfo parentTargetInfo,
        ref TargetInfo hitTargetInfo,
        out SourceInfo finalSourceInfo,
        out TargetInfo finalTargetInfo)
    {
        finalSourceInfo = new SourceInfo((IEntity?)null);
        finalTargetInfo = TargetInfo.InvalidTarget;
        EffectSource source = effectData.GetEffectSource();
        switch (source)
        {
            case EffectSource.Caster:
                finalSourceInfo = new SourceInfo(caster);
                break;
            case EffectSource.ParentSource:
                finalSourceInfo = parentSourceInfo;
                break;
            case EffectSource.ParentTarget:
                finalSourceInfo = new SourceInfo(in parentTargetInfo);
                break;
            default:
                RealmLog.Error($"Add support for effect source type '{source}!'");
                return false;
        }
        TargetDestination destination = effectData.GetTargetDestination();
        // This compares enum order, so a destination numbered above Caster is refused here.
        // Whatever passes without a case of its own in the switch below ends in the default and
        // aims at the caster.
        if ((int)destination > (int)TargetDestination.Caster)
        {
            RealmLog.Error("Add target destination support for '" + effectData.destination + "'!");
            return false;
        }
        switch (destination)
        {
            case TargetDestination.Target:
                // An effect aimed at a target needs an entity that was hit. A hit on bare ground
                // returns false without a log line, unlike the unsupported values above.
                if (hitTargetInfo.Entity is null)
                {
                    return false;
                }
                finalTargetInfo = hitTargetInfo;
                break;
            case TargetDestination.Ground:
                // Takes over the position alone: the new target carries no entity even when the
                // parent target had one.
                finalTargetInfo = new TargetInfo(parentTargetInfo.Position);
                break;
            case TargetDestination.Self:
                if (finalSourceInfo.Entity is not { } self)
                {
                    RealmLog.Warn("Attempted to create 'self' impact effect '" + effectData.name + "' without having a valid self entity! This will not work, skipping.");
                    return false;
                }
                finalTargetInfo = new TargetInfo(self);
                break;
            default:
                finalTargetInfo = new TargetInfo(caster);
                break;
        }
        return true;
    }

    /// <summary>
    /// Tries the cheap answers in order and searches only when none fits. A returned InvalidTarget
    /// means the search found nobody, so callers have to check the result.
    /// </summary>
    public static TargetInfo SelectEffectTarget(
        IEntity caster,
        bool isPrimaryEffect,
        float range,
        TargetDestination targetDestination,
        TargetType targetType,
        TargetPriority targetPriority,
        string[]? targetTags,
        ref TargetInfo parentTargetInfo)
    {
        // The Self target type outranks the destination: even a Ground effect then aims at the
        // caster.
        if (targetType == TargetType.Self)
        {
            return new TargetInfo(caster);
        }
        IEntity? parentEntity = parentTargetInfo.Entity;
        switch (targetDestination)
        {
            case TargetDestination.Target:
                // With no parent entity, a primary effect keeps the parent target as it is, while
                // a secondary one searches. With an entity, the relationship decides: Allies needs
                // an ally, any other type needs an enemy. An Allies effect whose parent target is
                // an enemy therefore drops it and searches for an ally instead.
                if (parentEntity is null)
                {
                    if (isPrimaryEffect)
                    {
                        return new TargetInfo(in parentTargetInfo);
                    }
                }
                else if (targetType == TargetType.Allies
                    ? TargetUtils.IsAlly(caster, parentEntity)
                    : TargetUtils.GetRelationShip(caster, parentEntity) == TargetRelationship.Enemy)
                {
                    return new TargetInfo(in parentTargetInfo);
                }
                break;
            case TargetDestination.Ground:
                // A valid parent target keeps both its entity and its position here; an invalid
                // one leads to the search.
                if (parentTargetInfo.IsValid)
                {
                    return new TargetInfo(parentEntity, parentTargetInfo.Position);
                }
                break;
            case TargetDestination.Heroes:
                // Aims at the spot where the caster stands, without the caster as target entity.
                return new TargetInfo(caster.Position);
            case TargetDestination.Self:
            case TargetDestination.Caster:
                return new TargetInfo(caster);
        }
        return SearchForTarget(caster, range, targetType, targetPriority, targetTags);
    }

    /// <summary>The candidate the priority picks among those that carry one of the tags (all, without tags); none when none is left.</summary>
    public static IEntity? SelectTargetFromTargetingPriority(string[]? targetTags, TargetPriority targetPriority, List<IEntity>? targets)
    {
        // The list is cleared before the targets are read, so a caller must not pass
        // TargetPriorityEntityScratchList itself as targets: it would be emptied and nothing
        // picked.
        List<IEntity> filtered = TargetPriorityEntityScratchList;
        filtered.Clear();
        if (targets is null || targets.Count == 0)
        {
            return null;
        }
        if (targetTags is { Length: > 0 })
        {
            for (int i = 0; i < targets.Count; i++)
            {
                if (HasAnyTag(targets[i], targetTags))
                {
                    filtered.Add(targets[i]);
                }
            }
            if (filtered.Count == 0)
            {
                return null;
            }
        }
        else
        {
            filtered.AddRange(targets);
        }
        if (filtered.Count == 1)
        {
            return filtered[0];
        }
        // Closest and Farthest measure nothing: they take the first and last entry, so targets
        // must come in ordered from near to far. Filtering keeps that order. With A, B, C at 2, 5
        // and 9 and only B and C tagged, Closest gives B and Farthest C. A priority without its
        // own arm picks at random.
        return targetPriority switch
        {
            TargetPriority.Closest => filtered[0],
            TargetPriority.Farthest => filtered[^1],
            TargetPriority.LowestHealthAmount => TargetUtils.SelectLowestHealthTarget(filtered),
            TargetPriority.LowestHealthPercent => TargetUtils.SelectLowestHealthPercentTarget(filtered),
            _ => TargetUtils.PickRandomTarget(filtered),
        };
    }

    /// <summary>
    /// Allies come from a range search and are sorted here by distance. Other target types use the
    /// caster's combat component, whose list is already sorted, so the loop must add entries in the
    /// order it meets them.
    /// </summary>
    private static TargetInfo SearchForTarget(IEntity caster, float range, TargetType targetType, TargetPriority targetPriority, string[]? targetTags)
    {
        // A hit can start effects that search again while this search's list is still in use.
        using EffectSearchScope scope = EffectSearchScope.Enter();
        List<IEntity> candidates = scope.Results;
        if (targetType == TargetType.Allies)
        {
            CombatSeekUtils.FindTargetsInRangeOfCaster(caster, range, false, TargetType.Allies, scope.Ids, scope.Candidates, candidates);
            if (candidates.Count > 1)
            {
                CombatSeekUtils.SortByDistance(candidates, caster.Position);
            }
        }
        else
        {
            candidates.Clear();
            List<IEntity>? sorted = caster.GetComponent<CombatComponent>()?.GetSortedTargets();
            // Without a combat component sorted is null, the loop does not run, and the search
            // ends in InvalidTarget.
            for (int i = 0; sorted is not null && i < sorted.Count; i++)
            {
                var target = new TargetInfo(sorted[i]);
                if (RangeUtils.IsEntityInRangeOfTarget(caster, in target, range))
                {
                    candidates.Add(sorted[i]);
                }
            }
        }
        IEntity? chosen = SelectTargetFromTargetingPriority(targetTags, targetPriority, candidates);
        return chosen is null ? TargetInfo.InvalidTarget : new TargetInfo(chosen);
    }

    /// <summary>
    /// One matching tag is enough; the entity need not carry the others.
    /// </summary>
    private static bool HasAnyTag(IEntity entity, string[] tags)
    {
        foreach (string tag in tags)
        {
            if (entity.HasTag(tag))
            {
                return true;
            }
        }
        return false;
    }
}
