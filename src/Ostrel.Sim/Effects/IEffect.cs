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

    /// <summary>The parent skill's able-to-move delay in seconds; 0 without a parent skill.</summary>
    float AbleToMoveSeconds { get; }

    /// <summary>Where the effect comes from, as its cast settled it.</summary>
    SourceInfo EffectSource { get; }

    /// <summary>What the effect aims at, as its cast settled it.</summary>
    TargetInfo EffectTarget { get; }

    Vector3 EffectFacing { get; }

    /// <summary>Offset in ms from the cast call to the end of the caster's cast.</summary>
    long CastTimeSimTimeMs { get; set; }

    /// <summary>Offset in ms from the cast call to the hit.</summary>
    long HitTimeSimTimeMs { get; }

    /// <summary>Offset in ms from the cast call to the end; negative for an effect that never ends on its own.</summary>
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
