using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>
/// The player uses one of the hero's skills. The realm checks the request against its own state, resolves the
/// skill's targeting into a target, allows for how far the client's view was off (the drift) and hands over to
/// the hero's cast state, or uses an instant skill on the spot. A cast the client sends again runs once.
/// </summary>
public sealed class HeroCastEntityCommand : EntityCommandBase, IEntityCastCommand
{
    /// <summary>The least drift allowed without a target entity.</summary>
    public const float MinDriftWithoutTarget = 0.1f;

    public HeroCastEntityCommand(UniqueId ownerId, CastCommandVO commandVO)
        : base(ownerId, RealmCommandType.Cast)
    {
        SequenceId = commandVO.SequenceId;
        ClientSourcePosition = new Vector3(commandVO.caster_x, 0f, commandVO.caster_z);
        TargetId = commandVO.target_id;
        SkillHash = commandVO.skill_hash_id;
        TargetPosition = new Vector3(commandVO.target_x, 0f, commandVO.target_z);
    }

    /// <summary>The client's running number of its casts.</summary>
    public byte SequenceId { get; }

    /// <summary>Where the client showed the caster when it cast; it only feeds the drift.</summary>
    public Vector3 ClientSourcePosition { get; }

    /// <summary><see cref="UniqueId.Invalid"/>: no target entity.</summary>
    public UniqueId TargetId { get; }

    public HashId SkillHash { get; }

    /// <summary>The point the player aimed at; a facing cast without target entity replaces it with the point it aims at.</summary>
    public Vector3 TargetPosition { get; private set; }

    /// <summary>The aiming direction worked out by <see cref="Execute"/>: unit length, or zero.</summary>
    public Vector3 TargetFacing { get; private set; }

    public bool AffectsCasterPosition(IEntity entity) => CastCommandSkills.AffectsCasterPosition(entity, SkillHash);

    public bool IsRepeat(IEntity entity) => entity.Realm.CastSequences.IsRepeat(OwnerId, SequenceId);

    /// <summary>True when the cast was started or the skill used; a repeat of a cast that already ran is refused.</summary>
    public override bool Execute(SimTime simTime, IEntity entity)
    {
        CastSequenceFilter sequences = entity.Realm.CastSequences;
        if (sequences.IsRepeat(OwnerId, SequenceId))
        {
            return false;
        }
        if (!TryCast(entity))
        {
            return false;
        }
        sequences.RecordExecuted(OwnerId, SequenceId);
        return true;
    }

    private bool TryCast(IEntity entity)
    {
        IRealm realm = entity.Realm;
        if (entity.GetComponent<CombatComponent>() is not { } combat || combat.GetSkill(SkillHash) is not { } skill)
        {
            return false;
        }
        IEntity? targetEntity = TargetId != UniqueId.Invalid ? realm.GetEntity(TargetId) : null;
        string skillName = skill.StaticData.name ?? "";
        if (skill.TargetDestination == TargetDestination.Target && TargetId == UniqueId.Invalid)
        {
            RealmLog.Error(skillName + ": An skill with target destination='target' MUST have a target ID set!");
            return false;
        }
        // Client positions that are not numbers would place effects nowhere on the map.
        if (!IsFinite(ClientSourcePosition) || !IsFinite(TargetPosition))
        {
            EntityLog.Warn(entity, "cast of skill " + skillName + " refused: the client sent a position that is not a number.");
            return false;
        }

        Vector3 casterPosition = entity.Position;
        float drift;
        Vector3 facing;
        if (targetEntity is not null)
        {
            drift = BoundedDrift(entity, Vector3.Distance(TargetPosition, targetEntity.Position));
            facing = targetEntity.Position - casterPosition;
        }
        else
        {
            drift = MathF.Max(BoundedDrift(entity, Vector3.Distance(ClientSourcePosition, casterPosition)), MinDriftWithoutTarget);
            facing = TargetPosition.LengthSquared() > 0f ? TargetPosition - ClientSourcePosition : Vector3.Zero;
        }
        TargetFacing = facing;
        if (facing.LengthSquared() > 0f && (facing.X != 0f || facing.Z != 0f))
        {
            TargetFacing = Vector3.Normalize(facing);
        }

        float collisionRadius = entity.StaticData.collisionRadius;
        float range = skill.Range;
        if (!skill.IsReady)
        {
            return false;
        }
        if (skill.StaticData.manaAmount < 0f && skill.SkillAbsoluteManaCost > (float)combat.CurrentMana)
        {
            return false;
        }
        if (skill.MaxNumCharges >= 1 && skill.CurrentNumCharges < 1)
        {
            return false;
        }
        if (!skill.IsSkillAvailable())
        {
            EntityLog.Error(entity, "skill " + skillName + " is locked!");
            return false;
        }
        if (!CastCommandSkills.TryGetTargetMode(entity, skill, out SkillTargetMode mode))
        {
            return false;
        }

        float reach = drift + collisionRadius + range;
        var groundAhead = new TargetInfo(casterPosition + reach * TargetFacing);
        TargetInfo target;
        switch (mode)
        {
            case SkillTargetMode.Self:
                target = new TargetInfo(entity);
                break;
            case SkillTargetMode.Ground:
            case SkillTargetMode.Facing:
                if (targetEntity is not null)
                {
                    bool withinReach = Vector3.Distance(casterPosition, targetEntity.Position) - targetEntity.StaticData.collisionRadius <= reach;
                    target = withinReach ? new TargetInfo(targetEntity) : groundAhead;
                }
                else if (mode == SkillTargetMode.Ground)
                {
                    target = new TargetInfo(TargetPosition);
                }
                else
                {
                    TargetPosition = casterPosition + TargetFacing;
                    target = new TargetInfo(TargetPosition);
                }
                break;
            case SkillTargetMode.Allies:
                if (targetEntity is null)
                {
                    target = groundAhead;
                }
                else if (TargetUtils.IsAlly(entity, targetEntity))
                {
                    target = new TargetInfo(targetEntity);
                }
                else
                {
                    EntityLog.Error(entity, "skill " + skillName + " has set an invalid entity as an ally!");
                    return false;
                }
                break;
            default:
                if (targetEntity is null)
                {
                    target = groundAhead;
                }
                else if (TargetUtils.GetRelationShip(entity, targetEntity) == TargetRelationship.Enemy)
                {
                    target = new TargetInfo(targetEntity);
                }
                else
                {
                    EntityLog.Error(entity, "skill " + skillName + " has set an invalid entity as an enemy!");
                    return false;
                }
                break;
        }

        combat.SetSelectedSkillAndTarget(skill, target);
        if (skill.StaticData.instantCast)
        {
            combat.UseSkill(skill, target, 0f);
            return true;
        }
        if (!realm.Parts.CanCastAtTarget(entity, skill, drift + range, target, false))
        {
            return false;
        }
        IEntityStateMachine? machine = entity.StateMachine;
        machine?.SetState(EntityStateType.Cast, machine is HeroEntityStateMachine hero ? hero.CastData(drift) : new HeroCastEntityStateData(drift), true);
        return true;
    }

    // The client reports the drift without bound, and the drift widens the skill's reach.
    private float BoundedDrift(IEntity entity, float reported)
    {
        float drift = ClientDrift.Clamp(reported, out bool clamped);
        // A lagging client's casts come in runs: the line is formatted only where a logger writes it.
        if (clamped && QoLogSystem.IsEnabled(QoLogLevel.Warn))
        {
            EntityLog.Warn(entity, string.Format(
                CultureInfo.InvariantCulture,
                "cast drift {0} reported by player '{1}' was bounded to {2}.",
                reported,
                OwnerId,
                drift));
        }
        return drift;
    }

    private static bool IsFinite(Vector3 position) => float.IsFinite(position.X) && float.IsFinite(position.Z);
}
