using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>
/// What every effect kind shares: its row and targeting, its cast, hit and exit times, the one hit at the hit
/// time with its steps (knock-back, value, stun, impact effects, dispel, affixes), the interrupt rules and the
/// hand-over to the realm. A kind places itself in <see cref="Cast"/> and ends by calling <see cref="SetCastTimings"/>.
/// </summary>
public abstract partial class EffectBase : IEffect
{
    /// <summary>The exit time of an effect that never ends on its own: one below the largest time.</summary>
    public const long EndlessExitSimTimeMs = long.MaxValue - 1;

    private IRealm _realm;
    private AffectedValue _affectedValue;
    private AffectedValueType _affectedValueType;
    private AttackType _attackType;
    private long _castSimTimeMs;
    private long _hitSimTimeMs;
    private long _exitSimTimeMs;
    private bool _hasHit;

    protected EffectBase(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData staticData, bool isPrimaryEffect, EffectCreationType creationType)
    {
        Begin(realm, caster, parentSkill, staticData, isPrimaryEffect, creationType);
    }

    /// <summary>
    /// Everything an effect is at its creation, set afresh: a new effect and one its realm's pool hands out again
    /// start from the same state, so no earlier life can show through.
    /// </summary>
    [MemberNotNull(nameof(_realm), nameof(Caster), nameof(StaticData))]
    protected void Begin(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData staticData, bool isPrimaryEffect, EffectCreationType creationType)
    {
        _realm = realm;
        Caster = caster;
        ParentSkill = parentSkill;
        StaticData = staticData;
        IsPrimaryEffect = isPrimaryEffect;
        CreationType = creationType;
        EffectType = staticData.GetEffectType();
        TargetDestination = staticData.GetTargetDestination();
        TargetType = staticData.GetTargetType();
        _affectedValue = staticData.GetAffectedValue();
        _affectedValueType = staticData.DetermineBenefitType();
        _attackType = staticData.GetAttackType();
        EffectState = EffectState.Pending;
        AmountPercent = staticData.amountPercent;
        Id = UniqueId.Invalid;
        EffectSource = default;
        EffectTarget = TargetInfo.InvalidTarget;
        EffectFacing = default;
        CastTimeSimTimeMs = 0;
        HitTimeSimTimeMs = 0;
        DurationSimTimeMs = 0;
        _castSimTimeMs = 0;
        _hitSimTimeMs = 0;
        _exitSimTimeMs = 0;
        _hasHit = false;
    }

    /// <summary>
    /// On its way into the realm's pool: the effect lets go of every entity, skill and source of its last life,
    /// so that a pooled effect keeps nothing alive and nothing of what it held can be read through it.
    /// </summary>
    internal virtual void Forget()
    {
        Caster = null!;
        ParentSkill = null;
        EffectSource = default;
        EffectTarget = TargetInfo.InvalidTarget;
    }

    public UniqueId Id { get; private set; }

    /// <summary>Set by the realm's pool while the effect waits there; cleared when it is handed out again.</summary>
    internal bool IsPooled { get; set; }

    public EffectData StaticData { get; private set; }

    public EffectType EffectType { get; private set; }

    public TargetDestination TargetDestination { get; private set; }

    public TargetType TargetType { get; private set; }

    public EffectCreationType CreationType { get; private set; }

    public EffectState EffectState { get; protected set; }

    /// <summary>The row's percent at creation; the play zone resizes it on its zone effect.</summary>
    public virtual float AmountPercent { get; set; }

    public IEntity Caster { get; private set; }

    public ISkill? ParentSkill { get; private set; }

    public bool IsPrimaryEffect { get; private set; }

    public float AbleToMoveSeconds => ParentSkill?.StaticData.ableToMoveSec ?? 0f;

    public SourceInfo EffectSource { get; protected set; }

    /// <summary>Turns into a ground target where its entity stood once the entity is no longer a valid target.</summary>
    public TargetInfo EffectTarget { get; protected set; }

    public Vector3 EffectFacing { get; protected set; }

    public long CastTimeSimTimeMs { get; set; }

    public virtual long HitTimeSimTimeMs { get; protected set; }

    public long DurationSimTimeMs { get; protected set; }

    public virtual bool IsPermanent => false;

    /// <summary>The match entity's effects are shown to every client.</summary>
    public virtual bool ShouldAlwaysShowEffect => Caster.EntityType == EntityType.Match;

    /// <summary>Realm time of the end of the caster's cast.</summary>
    protected long CastSimTimeMs => _castSimTimeMs;

    protected long HitSimTimeMs => _hitSimTimeMs;

    protected long ExitSimTimeMs => _exitSimTimeMs;

    protected bool HasHit => _hasHit;

    protected IRealm Realm => _realm;

    protected AttackType AttackType => _attackType;

    protected AffectedValue AffectedValue => _affectedValue;

    protected AffectedValueType AffectedValueType => _affectedValueType;

    public void SetRealmId(UniqueId id) => Id = id;

    /// <summary>Tracked by the caster for its interrupts (death effects are not), then handed to the realm.</summary>
    public void AddEffectToRealm(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 facing, long creationDelaySimTimeMs)
    {
        if (CreationType != EffectCreationType.Death)
        {
            Caster.GetComponent<CombatComponent>()?.AddTrackedEffect(this);
        }
        _realm.AddEffect(this, ref sourceInfo, ref targetInfo, ref impactTargetInfo, facing, creationDelaySimTimeMs);
    }

    public abstract bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing);

    public void Stop()
    {
        if (EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }

    public virtual bool Interrupt(EffectInterruptType interruptType)
    {
        switch (EffectState)
        {
            case EffectState.Finished:
                return false;
            case EffectState.Interrupted:
                return true;
        }
        switch (interruptType)
        {
            case EffectInterruptType.MaxTargets:
                return EffectType == EffectType.Wide && SetInterrupted();
            case EffectInterruptType.ChannelEnd:
                return CreationType == EffectCreationType.ChannelSkill && SetInterrupted();
            case EffectInterruptType.GearReset:
                return CreationType == EffectCreationType.Gear && SetInterrupted();
            case EffectInterruptType.Realm:
                return SetInterrupted();
            case EffectInterruptType.Death:
                // What flies or lands on its own goes on after its caster's death; areas, beams and the like end with it.
                if (CreationType == EffectCreationType.Death
                    || EffectType is EffectType.Bouncing or EffectType.Delivery or EffectType.Homing or EffectType.Instant or EffectType.Wide)
                {
                    return InterruptIfStillCasting();
                }
                return SetInterrupted();
            case EffectInterruptType.Stunned:
            case EffectInterruptType.KnockedBack:
            case EffectInterruptType.MovedEarlyAfterCast:
                return InterruptIfStillCasting();
            default:
                RealmLog.Error($"Add interrupt support for {interruptType}!");
                return InterruptIfStillCasting();
        }
    }

    public virtual void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (EffectTarget.Entity is { } targetEntity && !Realm.Parts.IsTargetValid(targetEntity))
        {
            EffectTarget = new TargetInfo(targetEntity.Position);
        }
        if (!_hasHit && now >= _hitSimTimeMs)
        {
            SourceInfo source = EffectSource;
            TargetInfo target = EffectTarget;
            TargetInfo hitTarget = EffectTarget;
            HitTarget(ref source, ref target, ref hitTarget, EffectFacing);
            _hasHit = true;
        }
        if (now >= _exitSimTimeMs && EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }

    public virtual void EndTick()
    {
        if (EffectState is EffectState.Finished or EffectState.Interrupted)
        {
            Caster.GetComponent<CombatComponent>()?.RemoveTrackedEffect(this);
        }
    }

    /// <summary>Applies the effect to one target: an entity takes every step of the hit, the ground only the impact effects.</summary>
    public virtual void HitTarget(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing)
    {
        if (hitTargetInfo.Entity is { } entity)
        {
            Vector3 direction = entity.Position - parentSourceInfo.Position;
            if (direction.X != 0f || direction.Z != 0f)
            {
                direction /= direction.Length();
            }
            EffectHitSteps.Apply(this, entity, EffectSource.Position, direction, ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
        }
        else if (hitTargetInfo.IsValid)
        {
            CreateImpactEffects(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
        }
    }

    /// <summary>The common end of every cast: executing, placed, facing set, and the three moments fixed from now.</summary>
    public void SetCastTimings(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 parentFacing, long hitTimeSimTimeMs, long durationSimTimeMs)
    {
        EffectState = EffectState.Executing;
        EffectSource = sourceInfo;
        EffectTarget = targetInfo;
        EffectFacing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, parentFacing);
        HitTimeSimTimeMs = hitTimeSimTimeMs;
        DurationSimTimeMs = durationSimTimeMs;
        long now = CurrentSimTimeMs();
        _castSimTimeMs = now + CastTimeSimTimeMs;
        _hitSimTimeMs = now + hitTimeSimTimeMs;
        _exitSimTimeMs = durationSimTimeMs < 0 ? EndlessExitSimTimeMs : now + durationSimTimeMs;
    }

    /// <summary>Along the ground from source to target; else the parent facing, the source entity's facing or the default.</summary>
    public static Vector3 CalculateEffectFacing(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 parentFacing)
    {
        Vector3 target = targetInfo.Position;
        Vector3 source = sourceInfo.Position;
        float dx = target.X - source.X;
        float dz = target.Z - source.Z;
        float squared = dx * dx + dz * dz;
        if (squared > 0f)
        {
            return new Vector3(dx, 0f, dz) * (1f / MathF.Sqrt(squared));
        }
        if (parentFacing.LengthSquared() > 0f)
        {
            return parentFacing.X == 0f && parentFacing.Z == 0f ? parentFacing : parentFacing / parentFacing.Length();
        }
        if (sourceInfo.Entity is { } sourceEntity)
        {
            return sourceEntity.Facing;
        }
        return TargetUtils.DefaultFacing;
    }

    protected long CurrentSimTimeMs() => _realm.GameServer?.CurrentSimTimeMs ?? 0;

    // Before the end of the caster's cast anything stops the effect; afterwards only a row that allows it.
    private bool InterruptIfStillCasting()
    {
        if (EffectState == EffectState.Pending || _castSimTimeMs > CurrentSimTimeMs() || StaticData.interruptableAfterCast)
        {
            return SetInterrupted();
        }
        return false;
    }

    private bool SetInterrupted()
    {
        EffectState = EffectState.Interrupted;
        return true;
    }
}
