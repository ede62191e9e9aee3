using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Combat;

/// <summary>
/// The targeting rules: who is whose ally or enemy, which entities may be targeted at all, which skill an AI
/// entity uses next and at what, how to pick among candidates, which way a caster faces and how long a
/// travel takes. Serves <c>IRealmParts.IsTargetValid</c>, <c>SelectRandomSkill</c> and <c>SelectSkillTarget</c>.
/// </summary>
public static class TargetUtils
{
    /// <summary>The direction of facing angle 0: along +z.</summary>
    public static readonly Vector3 DefaultFacing = new(0f, 0f, 1f);

    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<ISkill>? t_randomSkillPool;

    /// <summary>Reused by every skill draw so it allocates nothing.</summary>
    public static List<ISkill> RandomSkillPool => t_randomSkillPool ??= new(10);

    [ThreadStatic]
    private static QoRandomWeightedIndex? t_randomWeightedIndex;

    public static QoRandomWeightedIndex RandomWeightedIndex => t_randomWeightedIndex ??= new();

    [ThreadStatic]
    private static QoRandomIndexer? t_randomIndexer;

    private static QoRandomIndexer RandomIndexer => t_randomIndexer ??= new();

    public static TargetRelationship GetRelationShip(IEntity? caster, IEntity? target)
    {
        if (!IsCombatant(target) || caster is null)
        {
            return TargetRelationship.NotAttackable;
        }
        if (caster.OwnerId == target!.OwnerId)
        {
            return TargetRelationship.Ally;
        }
        if (caster.AllianceId == UniqueId.Invalid || target.AllianceId == UniqueId.Invalid)
        {
            return TargetRelationship.Enemy;
        }
        if (caster.AllianceId == target.AllianceId)
        {
            return TargetRelationship.Ally;
        }
        return caster.Realm.PvPMode switch
        {
            RealmPvPMode.PVP or RealmPvPMode.GroupVGroup or RealmPvPMode.GuildVGuild => TargetRelationship.Enemy,
            _ => TargetRelationship.Neutral,
        };
    }

    /// <summary>A match entity counts everything of its alliance as an ally, combatant or not.</summary>
    public static bool IsAlly(IEntity? caster, IEntity? target)
    {
        if (caster is not null && target is not null && caster.EntityType == EntityType.Match)
        {
            return caster.AllianceId == target.AllianceId;
        }
        return GetRelationShip(caster, target) == TargetRelationship.Ally;
    }

    public static bool IsEnemy(IEntity? caster, IEntity? target) => GetRelationShip(caster, target) == TargetRelationship.Enemy;

    public static bool IsCombatant(IEntity? entity) => entity?.GetComponent<IHealthComponent>() is not null;

    public static bool IsTargetValid(IEntity? entity) =>
        entity is not null
        && entity.CanBeHurt
        && entity.HasHealthLeft
        && entity.LifeCycle != EntityLifeCycle.DeSpawning
        && entity.StateMachine?.ActiveState != EntityStateType.HeroTeleporterSickness;

    /// <summary>A valid ground target, or an entity that neither moves nor is being knocked back.</summary>
    public static bool IsTargetStationary(in TargetInfo target)
    {
        if (!target.IsValid)
        {
            return false;
        }
        if (target.TargetType != TargetInfoType.Entity)
        {
            return true;
        }
        IEntity entity = target.Entity!;
        return !entity.IsMoving && entity.GetComponent<IStatusComponent>()?.IsStatusCurrentlyActive(EntityStatus.KnockingBack) != true;
    }

    /// <summary>The selected skill while ready; the default skill against chests and crates; else a weighted draw of the usable skills.</summary>
    public static ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget)
    {
        CombatComponent? combat = caster.GetComponent<CombatComponent>();
        if (combat is null)
        {
            return null;
        }
        ISkill? selected = combat.GetSkillToUse();
        if (selected is not null && selected.IsReady)
        {
            return selected;
        }
        if (preferredTarget is not null && preferredTarget.EntitySpecificType is EntitySpecificType.Chest or EntitySpecificType.Crate)
        {
            return combat.DefaultSkill;
        }
        RandomSkillPool.Clear();
        RandomWeightedIndex.Clear();
        List<ISkill> skills = combat.CastableSkills;
        for (int i = 0; i < skills.Count; i++)
        {
            ISkill skill = skills[i];
            SkillData row = skill.StaticData;
            if (row.procWeight < 1
                || !skill.IsSkillAvailable()
                || !skill.IsReady
                || (row.manaAmount < 0f && skill.SkillAbsoluteManaCost > combat.CurrentMana)
                || (preferredTarget is not null && !CanSkillReach(caster, combat, skill, preferredTarget)))
            {
                continue;
            }
            RandomWeightedIndex.AddWeight(row.procWeight);
            RandomSkillPool.Add(skill);
        }
        if (RandomSkillPool.Count == 0)
        {
            return combat.DefaultSkill;
        }
        int index = RandomWeightedIndex.SelectRandomWeightedIndex();
        ISkill? drawn = index >= 0 && index < RandomSkillPool.Count ? RandomSkillPool[index] : null;
        return drawn ?? combat.DefaultSkill;
    }

    /// <summary>The selected target for the selected skill; the nearest known target for an AI's default attack; else the skill's own choice.</summary>
    public static TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget)
    {
        CombatComponent? combat = caster.GetComponent<CombatComponent>();
        if (combat is not null)
        {
            TargetInfo selectedTarget = combat.GetTargetToUse();
            if (combat.GetSkillToUse() == skill && selectedTarget.IsValid)
            {
                return new TargetInfo(in selectedTarget);
            }
            if (caster.EntityType != EntityType.Hero
                && skill.IsDefaultSkill
                && skill.TargetDestination == TargetDestination.Target
                && skill.TargetType == TargetType.Enemy)
            {
                List<IEntity> sorted = combat.GetSortedTargets();
                if (sorted.Count > 0 && sorted[0] is { } nearest)
                {
                    return new TargetInfo(nearest);
                }
            }
        }
        var preferred = new TargetInfo(preferredTarget);
        return skill.SelectSkillTarget(ref preferred);
    }

    /// <summary>Starts with the first entry, valid or not; a later valid entry replaces it only with strictly less health.</summary>
    public static IEntity SelectLowestHealthTarget(List<IEntity> targets) => SelectLowest(targets, static entity => CurrentHealthOf(entity));

    /// <summary>The same walk by health percent.</summary>
    public static IEntity SelectLowestHealthPercentTarget(List<IEntity> targets) => SelectLowest(targets, static entity => HealthPercentOf(entity));

    public static IEntity? PickRandomTarget(List<IEntity>? targets)
    {
        if (targets is null || targets.Count == 0)
        {
            return null;
        }
        return targets.Count == 1 ? targets[0] : targets[QoMath.Random.Next(0, targets.Count)];
    }

    /// <summary>The whole pool in order when it has no more than asked for; else that many distinct entries in the order drawn.</summary>
    public static void PickRandomTargets(List<IEntity> pool, int numToPick, List<IEntity> output)
    {
        output.Clear();
        if (numToPick >= pool.Count)
        {
            output.AddRange(pool);
            return;
        }
        QoRandomIndexer indexer = RandomIndexer;
        indexer.SetIndexCount(pool.Count);
        for (int i = 0; i < numToPick; i++)
        {
            output.Add(pool[indexer.SelectRandomIndex()]);
        }
    }

    /// <summary>Towards the target, normalised unless straight above or below; the current facing when the target is on the caster's spot.</summary>
    public static void CalculateCasterFacing(IEntity caster, in TargetInfo target, out Vector3 facing)
    {
        Vector3 d = target.Position - caster.Position;
        float s = d.X * d.X + d.Y * d.Y + d.Z * d.Z;
        if (s > 0f)
        {
            facing = d.X != 0f || d.Z != 0f ? d / MathF.Sqrt(s) : d;
            return;
        }
        facing = caster.Facing;
    }

    /// <summary>The straight-line time at the speed (world units per second), at least 1 ms.</summary>
    public static long CalculateTravelTime(Vector3 position1, Vector3 position2, float speed)
    {
        long ms = SimTime.ConvertSecondsToSimTimeMs(Vector3.Distance(position1, position2) / speed);
        return ms <= 1 ? 1 : ms;
    }

    private static bool CanSkillReach(IEntity caster, CombatComponent combat, ISkill skill, IEntity preferredTarget)
    {
        var target = new TargetInfo(preferredTarget);
        Vector3 casterPosition = caster.Position;
        if (skill.EffectType == EffectType.Summon)
        {
            float range = MathF.Max(skill.Range, combat.DefaultSkill?.Range ?? 0f);
            return RangeUtils.IsPositionInRangeOfTarget(in casterPosition, in target, range);
        }
        if (skill.TargetType != TargetType.Enemy
            || (skill.TargetDestination != TargetDestination.Self && skill.TargetDestination != TargetDestination.Caster)
            || skill.EffectType != EffectType.Aoe)
        {
            return RangeUtils.IsEntityInRangeOfTarget(caster, in target, skill.Range);
        }
        IStaticData staticData = caster.Realm.StaticData;
        float radius = skill.StaticData.GetEffectData(staticData)?.GetAoeData(staticData)?.radius ?? 0f;
        return RangeUtils.IsPositionInRangeOfTarget(in casterPosition, in target, radius);
    }

    // Ties keep the earlier entry; an entry without health is never preferred.
    private static IEntity SelectLowest(List<IEntity> targets, Func<IEntity, double> valueOf)
    {
        IEntity chosen = targets[0];
        double lowest = valueOf(chosen);
        for (int i = 0; i < targets.Count; i++)
        {
            IEntity target = targets[i];
            double value = valueOf(target);
            if (IsTargetValid(target) && value < lowest)
            {
                chosen = target;
                lowest = value;
            }
        }
        return chosen;
    }

    private static double CurrentHealthOf(IEntity entity) => entity.GetComponent<IHealthComponent>()?.CurrentHealth ?? double.MaxValue;

    private static double HealthPercentOf(IEntity entity) => entity.GetComponent<IHealthComponent>()?.GetHealthPercent() ?? double.MaxValue;
}
