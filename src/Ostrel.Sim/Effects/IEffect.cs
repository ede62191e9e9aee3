using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>One live skill effect: its kind and targeting, caster and parent skill, cast time and duration, cast, stop, interrupt and tick.</summary>
public interface IEffect
{
    UniqueId Id { get; }

    EffectData StaticData { get; }

    EffectType EffectType { get; }

    TargetDestination TargetDestination { get; }

    TargetType TargetType { get; }

    EffectCreationType CreationType { get; }

    EffectState EffectState { get; }

    IEntity Caster { get; }

    /// <summary>The skill that made the effect; none for effects of loot, deaths, affixes and gear.</summary>
    ISkill? ParentSkill { get; }

    bool IsPrimaryEffect { get; }

    float AbleToMoveSeconds { get; }

    SourceInfo EffectSource { get; }

    TargetInfo EffectTarget { get; }

    Vector3 EffectFacing { get; }

    long CastTimeSimTimeMs { get; set; }

    long DurationSimTimeMs { get; }

    bool IsPermanent { get; }

    void SetRealmId(UniqueId id);

    /// <summary>Hands the effect to its caster's realm, which casts it at once (permanent) or after the delay.</summary>
    void AddEffectToRealm(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 facing, long creationDelaySimTimeMs);

    /// <summary>True when the effect took its place and timings; the realm drops an effect that refuses.</summary>
    bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing);

    /// <summary>Ends the effect normally unless it is interrupted.</summary>
    void Stop();

    /// <summary>True when the effect is, or is now, interrupted. A finished effect stays finished.</summary>
    bool Interrupt(EffectInterruptType interruptType);

    void UpdateTick(SimTime simTime);

    void EndTick();
}
