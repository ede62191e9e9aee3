/*
 * Summons units for a caster at a spot settled in two steps. Cast either keeps the given target or
 * replaces it with a point along the facing, then sets hit and end to the same offset. At the hit
 * time UpdateTick drops a target entity that is no longer valid, calls EntityFactory.SummonUnits,
 * runs the ordinary HitTarget and finishes the effect. The summon row is looked up in the
 * constructor, so the caster's level at creation decides it, not the level at the hit.
 */
using Qo.DataTypes;
using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>Decides where and when its summon row's units appear for the caster, summons them once at its hit time and ends in that tick.</summary>
public sealed class SummonEffect : EffectBase
{
    private const float EntityTargetReachFactor = 0.6f;

    private readonly SummonEffectData? _summonData;
    private bool _hasSummoned;

    public SummonEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _summonData = effectData.effectTypeDataName is null ? null : effectData.GetSummonData(caster.Realm.StaticData, caster.Level);
    }

    /// <summary>The summon row; none when the effect names no summon row the static data has.</summary>
    public SummonEffectData? SummonData => _summonData;

    /// <summary>
    /// The three creation types form one pattern after "is", so the parent skill is required for
    /// each of them. Cast relies on this when it reads ParentSkill without a null check.
    /// </summary>
    public bool IsAffectedByParentSkillRange() =>
        ParentSkill is not null && CreationType is EffectCreationType.NormalSkill or EffectCreationType.ChannelSkill or EffectCreationType.AdditionalEffect;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        TargetInfo target = targetInfo;
        if (TargetDestination == TargetDestination.Self || Caster.GetComponent<CombatComponent>()?.UseRandomCast == true)
        {
            float distance = Vector3.Distance(sourceInfo.Position, targetInfo.Position);
            if (IsAffectedByParentSkillRange())
            {
                // The skill's range is a minimum, widened by the source's collision radius. The
                // entity factor comes after it and can shorten the result again: distance 5, range
                // 9 and radius 1 give 10, and with a target entity 6.
                float reach = ParentSkill!.Range + (sourceInfo.Entity?.StaticData.collisionRadius ?? 0f);
                distance = MathF.Max(distance, reach);
            }
            if (targetInfo.Entity is not null)
            {
                distance *= EntityTargetReachFactor;
            }
            // The new target is a bare position, so the entity check and the extra collision range
            // at the hit do not apply to it.
            target = new TargetInfo(sourceInfo.Position + effectFacing * distance);
        }
        long hitOffset = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        SetCastTimings(ref sourceInfo, ref target, effectFacing, hitOffset, hitOffset);
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (!_hasSummoned && now >= HitSimTimeMs)
        {
            if (EffectTarget.Entity is { } targetEntity && !Realm.Parts.IsTargetValid(targetEntity))
            {
                // Keeps the spot but lets go of the entity. This has to precede the summon, which
                // would otherwise add the collision radius of an entity that no longer counts.
                EffectTarget = new TargetInfo(EffectTarget.Position);
            }
            if (_summonData is null)
            {
                // A row without its summon data summons nothing; the effect still hits and ends.
                RealmLog.Error("Summon effect '" + StaticData.name + "' has no summon data '" + StaticData.effectTypeDataName + "' - nothing is summoned!");
            }
            else
            {
                float additionalRange = EffectTarget.Entity?.StaticData.collisionRadius ?? 0f;
                EntityFactory.SummonUnits(Caster, _summonData, EffectTarget.Position, additionalRange);
            }
            // EffectSource and EffectTarget are properties, which cannot be passed by ref, hence
            // the local copies. Parent target and hit target are the same here.
            SourceInfo source = EffectSource;
            TargetInfo target = EffectTarget;
            TargetInfo hitTarget = EffectTarget;
            HitTarget(ref source, ref target, ref hitTarget, EffectFacing);
            _hasSummoned = true;
        }
        // Hit and end share one offset, so the summoning tick also finishes the effect. The state
        // is read after HitTarget, and an interrupted effect keeps its state.
        if (now >= ExitSimTimeMs && EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }
}
