/*
 * Resolves the target, combat component, skill and targeting mode, then takes one of three routes:
 * immediate use for an instant skill, the Cast state when the target can be hit now, or a combat
 * state evaluation when it is only within seek range. False means the combat selection was left
 * untouched; true means skill and target were selected, even if the target is too far away for
 * anything to start.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A bot uses one of its hero's skills on an entity; no drift, no ground target and no mana test.</summary>
public sealed class BotCastEntityCommand : EntityCommandBase, IEntityCastCommand
{
    public BotCastEntityCommand(UniqueId ownerId, UniqueId targetId, HashId skillHash)
        : base(ownerId, RealmCommandType.Cast)
    {
        TargetId = targetId;
        SkillHash = skillHash;
    }

    public HashId SkillHash { get; }

    public UniqueId TargetId { get; }

    public bool AffectsCasterPosition(IEntity entity) => CastCommandSkills.AffectsCasterPosition(entity, SkillHash);

    /// <summary>A bot's casts are made on the realm and never resent.</summary>
    public bool IsRepeat(IEntity entity) => false;

    public override bool Execute(SimTime simTime, IEntity entity)
    {
        IEntity? targetEntity = entity.Realm.GetEntity(TargetId);
        if (targetEntity is null
            || entity.GetComponent<CombatComponent>() is not { } combat
            || combat.GetSkill(SkillHash) is not { } skill
            || !CastCommandSkills.TryGetTargetMode(entity, skill, out SkillTargetMode mode))
        {
            return false;
        }
        // A self-targeted skill lands on the caster, yet TargetId must still have resolved to an
        // entity above.
        var target = new TargetInfo(mode == SkillTargetMode.Self ? entity : targetEntity);
        if (!skill.IsReady)
        {
            return false;
        }
        // Stored before the Cast state is entered, because that state receives null data and no
        // skill or target with it.
        combat.SetSelectedSkillAndTarget(skill, target);
        if (skill.StaticData.instantCast)
        {
            combat.UseSkill(skill, target, 0f);
            return true;
        }
        if (entity.Realm.Parts.CanCastAtTarget(entity, skill, skill.Range, target, false))
        {
            entity.StateMachine?.SetState(EntityStateType.Cast, null, true);
            return true;
        }
        if (CombatSeekUtils.IsWithinCombatSeekRange(entity, in target))
        {
            entity.StateMachine?.EvaluateCombatState();
        }
        return true;
    }
}
