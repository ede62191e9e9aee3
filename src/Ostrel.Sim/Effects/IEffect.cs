using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>One live skill effect, as far as the realm casts, ticks and ends it.</summary>
public interface IEffect
{
    UniqueId Id { get; }

    EffectData StaticData { get; }

    TargetDestination TargetDestination { get; }

    TargetType TargetType { get; }

    EffectCreationType CreationType { get; }

    EffectType EffectType { get; }

    /// <summary>The delay from creation to the effect's cast, in ms.</summary>
    long CastTimeSimTimeMs { get; }

    EffectState EffectState { get; }

    IEntity Caster { get; }

    /// <summary>The skill that made the effect; none for effects of loot, deaths, affixes and gear.</summary>
    ISkill? ParentSkill { get; }

    bool IsPrimaryEffect { get; }

    bool IsPermanent { get; }

    /// <summary>True when the effect took its place and timings; the realm drops an effect that refuses.</summary>
    bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing);

    /// <summary>Ends the effect normally unless it is interrupted.</summary>
    void Stop();

    /// <summary>True when the effect is, or is now, interrupted. A finished effect stays finished.</summary>
    bool Interrupt(EffectInterruptType interruptType);

    void UpdateTick(SimTime simTime);

    void EndTick();
}
