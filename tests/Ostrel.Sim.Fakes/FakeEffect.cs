using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// An effect that casts when asked (unless told to refuse), ends after a set number of updates, and records
/// its calls; it may fail in its update or end of tick, or act when it updates. Its records' values are set directly,
/// and it answers as a circle area too.
/// </summary>
public sealed class FakeEffect : IAoeCircleEffect
{
    private SourceInfo? _effectSource;
    private TargetInfo? _effectTarget;

    public FakeEffect(string name, UniqueId id, IEntity caster, CallLog? log = null)
    {
        Name = name;
        Id = id;
        Caster = caster;
        Log = log;
        StaticData = new EffectData { name = name };
    }

    public string Name { get; }

    public CallLog? Log { get; set; }

    public UniqueId Id { get; private set; }

    public EffectData StaticData { get; }

    public EffectType EffectType { get; set; } = EffectType.Instant;

    public TargetDestination TargetDestination { get; set; }

    public TargetType TargetType { get; set; }

    public EffectCreationType CreationType { get; set; }

    public EffectState EffectState { get; set; }

    public IEntity Caster { get; }

    public ISkill? ParentSkill { get; set; }

    public bool IsPrimaryEffect { get; set; }

    public bool IsPermanent { get; set; }

    public float AbleToMoveSeconds { get; set; }

    /// <summary>The source the cast settled, unless a test sets one.</summary>
    public SourceInfo EffectSource
    {
        get => _effectSource ?? CastSource;
        set => _effectSource = value;
    }

    /// <summary>The target the cast settled, unless a test sets one.</summary>
    public TargetInfo EffectTarget
    {
        get => _effectTarget ?? CastTarget;
        set => _effectTarget = value;
    }

    public Vector3 EffectFacing { get; set; }

    public long CastTimeSimTimeMs { get; set; }

    public long HitTimeSimTimeMs { get; set; }

    public long DurationSimTimeMs { get; set; }

    public bool IsAnchored { get; set; }

    public bool ShouldAlwaysShowEffect { get; set; }

    public float CircleOuterRadius { get; set; }

    public float CircleInnerRadius { get; set; }

    public float AmountPercent { get; set; }

    /// <summary>Run by <see cref="AddEffectToRealm"/>; unless set, the call is only recorded.</summary>
    public Action<FakeEffect>? OnAddEffectToRealm { get; set; }

    public bool RefuseCast { get; set; }

    /// <summary>The end of tick that finds this many updates done finishes the effect; 0: never.</summary>
    public int FinishAfterUpdates { get; set; }

    public int Updates { get; private set; }

    public SourceInfo CastSource { get; private set; }

    public TargetInfo CastTarget { get; private set; }

    public Exception? FailUpdateTick { get; set; }

    public Exception? FailEndTick { get; set; }

    public Action<SimTime>? OnUpdateTick { get; set; }

    /// <summary>Run by <see cref="Interrupt"/> before the effect answers, as an effect that interrupts others would.</summary>
    public Action<EffectInterruptType>? OnInterrupt { get; set; }

    public void SetRealmId(UniqueId id) => Id = id;

    public void AddEffectToRealm(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 facing, long creationDelaySimTimeMs)
    {
        Log?.Add(Name + ".AddEffectToRealm");
        OnAddEffectToRealm?.Invoke(this);
    }

    public bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        Log?.Add(Name + ".Cast");
        if (RefuseCast)
        {
            return false;
        }
        CastSource = sourceInfo;
        CastTarget = targetInfo;
        EffectFacing = effectFacing;
        EffectState = EffectState.Executing;
        return true;
    }

    public void Stop()
    {
        Log?.Add(Name + ".Stop");
        if (EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }

    public bool Interrupt(EffectInterruptType interruptType)
    {
        Log?.Add(Name + ".Interrupt(" + interruptType + ")");
        OnInterrupt?.Invoke(interruptType);
        if (EffectState == EffectState.Finished)
        {
            return false;
        }
        EffectState = EffectState.Interrupted;
        return true;
    }

    public void UpdateTick(SimTime simTime)
    {
        Updates++;
        Log?.Add(Name + ".UpdateTick");
        OnUpdateTick?.Invoke(simTime);
        if (FailUpdateTick is not null)
        {
            throw FailUpdateTick;
        }
    }

    public void EndTick()
    {
        Log?.Add(Name + ".EndTick");
        if (FailEndTick is not null)
        {
            throw FailEndTick;
        }
        if (FinishAfterUpdates > 0 && Updates >= FinishAfterUpdates && EffectState == EffectState.Executing)
        {
            EffectState = EffectState.Finished;
        }
    }

    public override string ToString() => Name;
}
