using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>Hits its target once, at the end of the cast plus the row's impact time, and ends in that tick.</summary>
public sealed class InstantEffect : EffectBase
{
    public InstantEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData staticData, bool isPrimaryEffect, EffectCreationType creationType)
        : base(realm, caster, parentSkill, staticData, isPrimaryEffect, creationType)
    {
    }

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData staticData, bool isPrimaryEffect, EffectCreationType creationType) =>
        Begin(realm, caster, parentSkill, staticData, isPrimaryEffect, creationType);

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        long hitTime = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        SetCastTimings(ref sourceInfo, ref targetInfo, effectFacing, hitTime, hitTime);
        return true;
    }
}
