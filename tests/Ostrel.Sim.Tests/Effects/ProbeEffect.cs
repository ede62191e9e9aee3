using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// An effect of whatever kind its row names that takes the hit and duration offsets a test gives, may refuse its
/// cast or claim to be permanent, and shows the moments the base computed.
/// </summary>
internal sealed class ProbeEffect : EffectBase
{
    public ProbeEffect(IRealm realm, IEntity caster, EffectData row, EffectCreationType creationType = EffectCreationType.NormalSkill)
        : base(realm, caster, null, row, false, creationType)
    {
    }

    public long HitOffsetMs { get; set; }

    public long DurationOffsetMs { get; set; }

    public bool RefusesCast { get; set; }

    public bool Permanent { get; set; }

    public override bool IsPermanent => Permanent;

    public long CastAt => CastSimTimeMs;

    public long HitAt => HitSimTimeMs;

    public long ExitAt => ExitSimTimeMs;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        if (RefusesCast)
        {
            return false;
        }
        SetCastTimings(ref sourceInfo, ref targetInfo, effectFacing, HitOffsetMs, DurationOffsetMs);
        return true;
    }
}
