using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Fakes;

/// <summary>The target and range rules, each answering as a test sets it or by a plain distance rule.</summary>
public sealed partial class FakeRealmParts : ITargetRules
{
    /// <summary>The answer of the effect-target rule; an invalid target unless set.</summary>
    public Func<TargetInfo, TargetInfo> SelectEffectTargetAnswer { get; set; } = _ => TargetInfo.InvalidTarget;

    /// <summary>The answer of the source-and-target rule: whether it succeeds, and the final target.</summary>
    public (bool Ok, TargetInfo Target) SourceAndTargetAnswer { get; set; } = (true, TargetInfo.InvalidTarget);

    /// <summary>The answer of the target-validity rule; unless set: an entity that can be hurt, has health left and is not despawning.</summary>
    public Func<IEntity?, bool>? TargetValidity { get; set; }

    /// <summary>The answer of the random skill pick; unless set, the caster's default skill.</summary>
    public Func<IEntity, IEntity?, ISkill?>? RandomSkillAnswer { get; set; }

    /// <summary>The answer of the skill-target rule; unless set, an entity target on the preferred target.</summary>
    public Func<IEntity, ISkill, IEntity?, TargetInfo>? SkillTargetAnswer { get; set; }

    /// <summary>The answer of the caster's target search; unless set, nothing.</summary>
    public Func<IEntity, float, TargetType, List<IEntity>>? TargetsInRangeAnswer { get; set; }

    public List<(IEntity Caster, float Range, bool TargetsAllHeroes, TargetType TargetType)> TargetSearches { get; } = new();

    /// <summary>The answer of the cast test; unless set, the range rule with both collision radii.</summary>
    public Func<IEntity, ISkill, TargetInfo, bool>? CanCastAnswer { get; set; }

    /// <summary>The answer of the stationary test; unless set, a ground target or an entity that does not move.</summary>
    public Func<TargetInfo, bool>? StationaryAnswer { get; set; }

    /// <summary>The cast spot search's answer; unless set, none.</summary>
    public Func<IEntity, TargetInfo, Vector3?>? CastPositionAnswer { get; set; }

    /// <summary>The better-target walk's answer; unless set, no better targets.</summary>
    public Func<IEntity, ISkill, (FindBetterTargetStatus Status, IEntity? Target, Vector3 Position)>? BetterTargetAnswer { get; set; }

    public TargetInfo SelectEffectTarget(IEntity caster, bool isPrimaryEffect, float range, TargetDestination targetDestination, TargetType targetType, TargetPriority targetPriority, string[]? targetTags, ref TargetInfo parentTarget)
    {
        Log.Add("SelectEffectTarget");
        return SelectEffectTargetAnswer(parentTarget);
    }

    public bool DetermineSourceAndTargetInfo(IEntity caster, EffectData effectData, ref SourceInfo parentSource, ref TargetInfo parentTarget, ref TargetInfo hitTarget, out SourceInfo finalSource, out TargetInfo finalTarget)
    {
        Log.Add("DetermineSourceAndTargetInfo");
        finalSource = new SourceInfo(caster);
        finalTarget = SourceAndTargetAnswer.Target;
        return SourceAndTargetAnswer.Ok;
    }

    public bool IsTargetValid(IEntity? entity) =>
        TargetValidity?.Invoke(entity)
        ?? (entity is not null && entity.CanBeHurt && entity.HasHealthLeft && entity.LifeCycle != EntityLifeCycle.DeSpawning);

    public ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget) =>
        RandomSkillAnswer is not null ? RandomSkillAnswer(caster, preferredTarget) : caster.GetComponent<CombatComponent>()?.DefaultSkill;

    public TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget) =>
        SkillTargetAnswer?.Invoke(caster, skill, preferredTarget) ?? new TargetInfo(preferredTarget);

    public void SortByDistance(List<IEntity> entities, Vector3 position) =>
        entities.Sort((a, b) => Vector3.DistanceSquared(a.Position, position).CompareTo(Vector3.DistanceSquared(b.Position, position)));

    public List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType)
    {
        TargetSearches.Add((caster, range, targetsAllHeroes, targetType));
        return TargetsInRangeAnswer?.Invoke(caster, range, targetType) ?? new List<IEntity>();
    }

    public bool IsPositionInRangeOfTarget(Vector3 position, TargetInfo target, float range) =>
        target.IsValid && Vector3.Distance(position, target.Position) <= range + RadiusOf(target);

    public bool IsEntityInRangeOfTarget(IEntity entity, TargetInfo target, float range) =>
        target.Entity == entity
        || (target.IsValid && Vector3.Distance(entity.Position, target.Position) <= range + entity.StaticData.collisionRadius + RadiusOf(target));

    public bool IsTargetInRangeOfCaster(IEntity caster, TargetInfo target, float range) => IsEntityInRangeOfTarget(caster, target, range);

    /// <summary>Every cast test asked for, with the range it was asked with.</summary>
    public List<(IEntity Caster, ISkill Skill, float Range, TargetInfo Target, bool RequiresFreeSpot)> CastChecks { get; } = new();

    public bool CanCastAtTarget(IEntity caster, ISkill skill, float range, TargetInfo target, bool requiresFreeSpot)
    {
        CastChecks.Add((caster, skill, range, target, requiresFreeSpot));
        return CanCastAnswer?.Invoke(caster, skill, target) ?? IsEntityInRangeOfTarget(caster, target, range);
    }

    public bool IsTargetStationary(TargetInfo target) =>
        StationaryAnswer?.Invoke(target) ?? (target.IsValid && (target.TargetType == TargetInfoType.Ground || target.Entity?.IsMoving == false));

    public bool FindCastPositionWithinRangeOfTarget(IEntity caster, TargetInfo target, float range, out Vector3 position)
    {
        Vector3? found = CastPositionAnswer?.Invoke(caster, target);
        position = found ?? TileMap.InvalidPosition;
        return found is not null;
    }

    public FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot)
    {
        (FindBetterTargetStatus status, foundTarget, foundPosition) = BetterTargetAnswer?.Invoke(attacker, skill)
            ?? (FindBetterTargetStatus.NoBetterTargets, null, TileMap.InvalidPosition);
        return status;
    }

    private static float RadiusOf(TargetInfo target) =>
        target.TargetType == TargetInfoType.Entity && target.Entity is not null ? target.Entity.StaticData.collisionRadius : 0f;
}
