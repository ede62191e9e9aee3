using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>Hits once at its impact time and lasts for its beam row's duration from the cast time.</summary>
public sealed class BeamEffect : EffectBase
{
    public BeamEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
    }

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, EffectCreationType creationType) =>
        Begin(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType);

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        if (!Realm.StaticData.BeamEffects.TryGetValue(StaticData.effectTypeDataName ?? string.Empty, out BeamEffectData? beamData))
        {
            // A beam without its row has no duration to run for.
            RealmLog.Error("Beam effect '" + StaticData.name + "' has no beam data '" + StaticData.effectTypeDataName + "'!");
            return false;
        }
        float durationSec = beamData.durationSec;
        long hitOffset = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        SetCastTimings(ref sourceInfo, ref targetInfo, effectFacing, hitOffset, CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(durationSec));
        return true;
    }
}
