/*
 * Turns live affixes and effects into the records of a tick and hands the filled lists to the
 * readers. Permanent affixes and permanent effects are each tracked as new, all and interrupted,
 * while other effects go to a list chosen by their effect type. An interruption is recorded by id
 * alone and leaves the creation lists untouched. The getters return the stored lists themselves,
 * so what a reader holds is emptied by the next CleanBuffers. The component helper at the end
 * serves the entity component pushes, which choose the slot before calling it.
 */
using Qo.DataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;

namespace Qo.ValueObjects;

/// <summary>The permanent affixes and effects and the effects created or interrupted in a tick.</summary>
public sealed partial class ValueObjectBuffer
{
    /// <summary>
    /// Adds to the new list only. Unlike PushNewEntity, it does not fill the matching "all" list,
    /// so an affix that belongs in both needs a PushExistingPermanentAffix as well.
    /// </summary>
    public void PushNewPermanentAffix(IAffix affix) => _newPermanentAffixVOs.Add(PermanentAffixOf(affix));

    public List<PermanentAffixVO> GetNewPermanentAffixes() => _newPermanentAffixVOs;

    public void PushExistingPermanentAffix(IAffix affix) => _allPermanentAffixVOs.Add(PermanentAffixOf(affix));

    public List<PermanentAffixVO> GetAllPermanentAffixes() => _allPermanentAffixVOs;

    /// <summary>
    /// An affix pushed as new and interrupted in the same tick stays in the new list and has its id
    /// here too.
    /// </summary>
    public void PushInterruptPermanentAffix(IAffix affix) => _interruptedPermanentAffixIds.Add(affix.Id);

    public List<long> GetInterruptedPermanentAffixes() => _interruptedPermanentAffixIds;

    /// <summary>
    /// Passes through the type check of AddPermanentEffect, so an effect that is not an Aoe leaves
    /// the list unchanged.
    /// </summary>
    public void PushNewPermanentEffect(IEffect effect) => AddPermanentEffect(_newPermanentAoeEffectVOs, effect);

    public List<AoeEffectVO> GetNewPermanentEffects() => _newPermanentAoeEffectVOs;

    public void PushExistingPermanentEffect(IEffect effect) => AddPermanentEffect(_allPermanentAoeEffectVOs, effect);

    public List<AoeEffectVO> GetAllPermanentEffects() => _allPermanentAoeEffectVOs;

    /// <summary>
    /// Takes the id without the type check of AddPermanentEffect, so an id here can belong to an
    /// effect that was rejected there.
    /// </summary>
    public void PushInterruptPermanentEffect(IEffect effect) => _interruptedPermanentEffectIds.Add(effect.Id);

    public List<long> GetInterruptedPermanentEffects() => _interruptedPermanentEffectIds;

    /// <summary>
    /// Appends at most one record per call. The switch has no default branch, so an effect type
    /// without a case adds nothing and gives no warning; a new type needs a case, a list and a
    /// Clear in CleanBuffers.
    /// </summary>
    public void PushEffectCreation(IEffect effect)
    {
        // An effect with nothing to show gets no record; its interruption is still recorded.
        if (effect.StaticData.vfxRecipes is not { Length: > 0 })
        {
            // The pattern above fails for a null array as well as for an empty one, so both end
            // here.
            return;
        }

        switch (effect.EffectType)
        {
            case EffectType.Aoe:
                // The type value alone is not enough: the object must also implement
                // IAoeCircleEffect, or AsCircleArea throws and no record is added.
                _aoeEffectVOs.Add(EffectVOFactory.CreateCircleAoeEffectVO(AsCircleArea(effect)));
                break;
            case EffectType.Beam:
                _beamEffectVOs.Add(EffectVOFactory.CreateBeamEffectVO(effect));
                break;
            case EffectType.Bouncing:
                _bouncingProjectileEffectVOs.Add(EffectVOFactory.CreateBouncingProjectileEffectVO(effect));
                break;
            // Dash and Leap share one record type and one list, so GetDashEffects returns both
            // kinds mixed in push order.
            case EffectType.Dash:
            case EffectType.Leap:
                _dashEffectVOs.Add(EffectVOFactory.CreateDashEffectVO(effect));
                break;
            case EffectType.Delivery:
                _deliveryProjectilesEffectVOs.Add(EffectVOFactory.CreateDeliveryProjectileEffectVO(effect));
                break;
            case EffectType.Homing:
                _homingProjectileEffectVOs.Add(EffectVOFactory.CreateHomingProjectileEffectVO(effect));
                break;
            case EffectType.Instant:
                _instantEffectVOs.Add(EffectVOFactory.CreateInstantEffectVO(effect));
                break;
            case EffectType.Rectangle:
                _rectangleEffectVOs.Add(EffectVOFactory.CreateRectangleEffectVO(effect));
                break;
            case EffectType.Summon:
                _summonEffectVOs.Add(EffectVOFactory.CreateSummonEffectVO(effect));
                break;
            case EffectType.Wedge:
                _wedgeEffectVOs.Add(EffectVOFactory.CreateWedgeEffectVO(effect));
                break;
            case EffectType.Wide:
                _wideProjectileEffectVOs.Add(EffectVOFactory.CreateWideEffectVO(effect));
                break;
        }
    }

    public List<AoeEffectVO> GetAoeEffects() => _aoeEffectVOs;

    public List<BouncingProjectileEffectVO> GetBouncingProjectileEffects() => _bouncingProjectileEffectVOs;

    public List<BeamEffectVO> GetBeamEffects() => _beamEffectVOs;

    public List<DashEffectVO> GetDashEffects() => _dashEffectVOs;

    public List<DeliveryProjectileEffectVO> GetDeliveryProjectileEffects() => _deliveryProjectilesEffectVOs;

    public List<HomingProjectileEffectVO> GetHomingProjectileEffects() => _homingProjectileEffectVOs;

    public List<InstantEffectVO> GetInstantEffects() => _instantEffectVOs;

    public List<RectangleEffectVO> GetRectangleEffects() => _rectangleEffectVOs;

    public List<SummonEffectVO> GetSummonEffects() => _summonEffectVOs;

    public List<WedgeEffectVO> GetWedgeEffects() => _wedgeEffectVOs;

    public List<WideProjectileEffectVO> GetWideProjectileEffects() => _wideProjectileEffectVOs;

    /// <summary>
    /// The id can belong to an effect created in an earlier tick, whose creation record
    /// CleanBuffers has already removed.
    /// </summary>
    public void PushEffectInterrupt(IEffect effect) => _interruptedEffectIds.Add(effect.Id);

    public List<long> GetInterruptedEffects() => _interruptedEffectIds;

    /// <summary>
    /// Reads the target's id directly, so an affix must have its target entity by the time it is
    /// pushed.
    /// </summary>
    private static PermanentAffixVO PermanentAffixOf(IAffix affix) => new()
    {
        affix_hash = affix.StaticData.hash,
        affix_id = affix.Id,
        target_entity_id = affix.TargetEntity.Id,
    };

    private static void AddPermanentEffect(List<AoeEffectVO> list, IEffect effect)
    {
        // Permanent effects are stored as AoeEffectVO, so other types cannot be represented. They
        // are logged and skipped instead of throwing, which lets the rest of the tick be recorded.
        if (effect.EffectType != EffectType.Aoe)
        {
            RealmLog.Warn("Effect " + effect.StaticData.name + " rejected as a permanent effect - we currently only support AOE permanent effects!");
            return;
        }

        list.Add(EffectVOFactory.CreateCircleAoeEffectVO(AsCircleArea(effect)));
    }

    /// <summary>
    /// Both callers test for EffectType.Aoe first, so the exception means that an effect's declared
    /// type and its class disagree. It names the effect so that the faulty data can be found.
    /// </summary>
    private static IAoeCircleEffect AsCircleArea(IEffect effect) =>
        effect as IAoeCircleEffect ?? throw new InvalidCastException($"Effect {effect.StaticData.name} is of type Aoe but is not a circle area");

    /// <summary>The slot's buffer, or none for an empty slot and for a kind outside the table.</summary>
    private static void PushComponent<T>(IEntityComponentVOBuffer? buffer, T entityComponent)
        where T : IEntityComponent
    {
        // A null buffer fails this type test and is then skipped by the null-conditional call
        // below, so a component kind without a buffer is dropped silently.
        if (buffer is IEntityComponentRecordPush push)
        {
            push.PushComponent(entityComponent);
        }
        else
        {
            buffer?.Push(entityComponent);
        }
    }
}
