using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Qo.Sim.Realm;

/// <summary>
/// The target and range rules: which entity is a valid target, what an effect or skill aims at, who is in range,
/// where a caster can cast from and whether a better target exists. Every check of these goes through the realm's parts,
/// so a fake answers each one.
/// </summary>
public interface ITargetRules
{
    /// <summary>The target an effect that asks for a new one acts on, chosen around the parent target; an invalid target when nothing fits.</summary>
    TargetInfo SelectEffectTarget(
        IEntity caster,
        bool isPrimaryEffect,
        float range,
        TargetDestination targetDestination,
        TargetType targetType,
        TargetPriority targetPriority,
        string[]? targetTags,
        ref TargetInfo parentTarget);

    /// <summary>The final source and target of an impact, affix or gear effect; false when the row's destination cannot be met.</summary>
    bool DetermineSourceAndTargetInfo(
        IEntity caster,
        EffectData effectData,
        ref SourceInfo parentSource,
        ref TargetInfo parentTarget,
        ref TargetInfo hitTarget,
        out SourceInfo finalSource,
        out TargetInfo finalTarget);

    /// <summary>The entity exists, can be hurt, has health left, is not despawning and is not sick from a teleport.</summary>
    bool IsTargetValid(IEntity? entity);

    /// <summary>The caster's next skill: its selected one when ready, else a weighted pick of the ready ones, else its default skill.</summary>
    ISkill? SelectRandomSkill(IEntity caster, IEntity? preferredTarget);

    /// <summary>What the skill is aimed at, around the preferred target.</summary>
    TargetInfo SelectSkillTarget(IEntity caster, ISkill skill, IEntity? preferredTarget);

    /// <summary>Orders the entities nearest first by squared distance to the position.</summary>
    void SortByDistance(List<IEntity> entities, Vector3 position);

    /// <summary>The entities the caster may target within range; a shared list, valid until the next call.</summary>
    List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType);

    /// <summary>The position is within range of the target (plus the target entity's collision radius).</summary>
    bool IsPositionInRangeOfTarget(Vector3 position, TargetInfo target, float range);

    /// <summary>The entity is the target's entity or within range of the target, both collision radii counted.</summary>
    bool IsEntityInRangeOfTarget(IEntity entity, TargetInfo target, float range);

    /// <summary>The target is the caster itself, or within range of it, both collision radii counted.</summary>
    bool IsTargetInRangeOfCaster(IEntity caster, TargetInfo target, float range);

    /// <summary>A recent position of the caster reaches the target with the range; with a free spot required (not for dashes and leaps) the caster can also stand where it is.</summary>
    bool CanCastAtTarget(IEntity caster, ISkill skill, float range, TargetInfo target, bool requiresFreeSpot);

    /// <summary>A ground target, or an entity target that neither moves nor is knocked back; false for an invalid target.</summary>
    bool IsTargetStationary(TargetInfo target);

    /// <summary>A free position from which the caster reaches the target with the range; the tile map's invalid position when there is none.</summary>
    bool FindCastPositionWithinRangeOfTarget(IEntity caster, TargetInfo target, float range, out Vector3 position);

    /// <summary>Walks the attacker's targets nearest first; the first one it can cast at, that moves, or that has a cast spot decides.</summary>
    FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot);
}
