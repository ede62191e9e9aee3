using System.Diagnostics.CodeAnalysis;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// A realm's ended effects, handed out again in place of new ones. The realm gives an effect back only once
/// it has left the realm's pending and active lists and its caster's tracked effects, and only of a kind
/// nothing else keeps (see <see cref="MayBeKeptElsewhere"/>); the pool hands it out again no earlier than the
/// next creation, afresh from its row. One realm's thread uses it; nothing is locked.
/// </summary>
public sealed class EffectPool
{
    private readonly Stack<InstantEffect> _instantEffects = new();
    private readonly Stack<BeamEffect> _beamEffects = new();
    private readonly Stack<AoeCircleEffect> _circleEffects = new();
    private readonly Stack<WedgeEffect> _wedgeEffects = new();
    private readonly Stack<BouncingProjectileEffect> _bouncingEffects = new();
    private readonly Stack<BounceChain> _chains = new();

    /// <summary>How many ended effects wait to be handed out again.</summary>
    public int Count => _instantEffects.Count + _beamEffects.Count + _circleEffects.Count + _wedgeEffects.Count + _bouncingEffects.Count;

    /// <summary>How many emptied bouncing chains wait to be handed out again.</summary>
    public int ChainCount => _chains.Count;

    /// <summary>An instant effect for this creation: an ended one set afresh when there is one, else a new one.</summary>
    public InstantEffect RentInstant(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, EffectCreationType creationType)
    {
        if (TryTake(_instantEffects, out InstantEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, creationType);
            return effect;
        }
        return new InstantEffect(realm, caster, skill, row, isPrimaryEffect, creationType);
    }

    /// <summary>A beam for this creation, as <see cref="RentInstant"/>.</summary>
    public BeamEffect RentBeam(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, EffectCreationType creationType)
    {
        if (TryTake(_beamEffects, out BeamEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, creationType);
            return effect;
        }
        return new BeamEffect(realm, caster, skill, row, isPrimaryEffect, creationType);
    }

    /// <summary>A circle for this creation, as <see cref="RentInstant"/>.</summary>
    public AoeCircleEffect RentCircle(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, AoeEffectData aoe, EffectCreationType creationType)
    {
        if (TryTake(_circleEffects, out AoeCircleEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, aoe, creationType);
            return effect;
        }
        return new AoeCircleEffect(realm, caster, skill, row, isPrimaryEffect, aoe, creationType);
    }

    /// <summary>A wedge for this creation, as <see cref="RentInstant"/>.</summary>
    public WedgeEffect RentWedge(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, WedgeEffectData wedge, EffectCreationType creationType, float extraRange)
    {
        if (TryTake(_wedgeEffects, out WedgeEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, wedge, creationType, extraRange);
            return effect;
        }
        return new WedgeEffect(realm, caster, skill, row, isPrimaryEffect, wedge, creationType, extraRange);
    }

    /// <summary>
    /// A leg of a bouncing chain for this creation, as <see cref="RentInstant"/>: of the given chain, or of an
    /// emptied (or new) one for the first leg.
    /// </summary>
    internal BouncingProjectileEffect RentBouncing(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, BouncingProjectileEffectData bouncing, EffectCreationType creationType, BounceChain? chain)
    {
        chain ??= RentChain(bouncing);
        if (TryTake(_bouncingEffects, out BouncingProjectileEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, bouncing, creationType, chain);
            return effect;
        }
        return new BouncingProjectileEffect(realm, caster, skill, row, isPrimaryEffect, bouncing, creationType, chain);
    }

    /// <summary>
    /// Takes an effect the realm no longer reaches; false, keeping nothing, for a kind the pool does not hold,
    /// one something outside the realm may keep, one still tracked by its caster or one given back already.
    /// </summary>
    public bool Return(IEffect effect)
    {
        if (effect is not EffectBase { IsPooled: false } pooled || MayBeKeptElsewhere(effect) || IsTrackedByCaster(effect))
        {
            return false;
        }
        switch (pooled)
        {
            case InstantEffect instant:
                _instantEffects.Push(instant);
                break;
            case BeamEffect beam:
                _beamEffects.Push(beam);
                break;
            case AoeCircleEffect circle:
                _circleEffects.Push(circle);
                break;
            case WedgeEffect wedge:
                _wedgeEffects.Push(wedge);
                break;
            case BouncingProjectileEffect bouncing:
                _bouncingEffects.Push(bouncing);
                LeaveChain(bouncing.Chain);
                break;
            default:
                return false;
        }
        pooled.IsPooled = true;
        return true;
    }

    /// <summary>
    /// The effects a state or component keeps past their end: a channel state keeps its channel skill's own
    /// effect, a dash or leap state the dash or leap effect its skill made, a hero its gear effects.
    /// </summary>
    public static bool MayBeKeptElsewhere(IEffect effect)
    {
        if (effect.EffectType is EffectType.Dash or EffectType.Leap
            || effect.CreationType is EffectCreationType.Gear or EffectCreationType.ChannelSkill)
        {
            return true;
        }
        return effect.IsPrimaryEffect
            && effect.ParentSkill is { } skill
            && (skill.IsChannelSkill || skill.EffectType is EffectType.Dash or EffectType.Leap);
    }

    private static bool TryTake<T>(Stack<T> stack, [NotNullWhen(true)] out T? effect)
        where T : EffectBase
    {
        if (stack.TryPop(out effect))
        {
            effect.IsPooled = false;
            return true;
        }
        return false;
    }

    // The last leg to leave gives the chain back: no live leg can read it any more. It is emptied only when
    // handed out again, as an effect is set afresh only then.
    private void LeaveChain(BounceChain chain)
    {
        chain.Legs--;
        if (chain.Legs == 0 && chain.IsReusable)
        {
            _chains.Push(chain);
        }
    }

    private BounceChain RentChain(BouncingProjectileEffectData bouncing)
    {
        if (_chains.TryPop(out BounceChain? chain))
        {
            chain.Targets.Clear();
            return chain;
        }
        return BouncingProjectileEffect.NewChain(bouncing);
    }

    private static bool IsTrackedByCaster(IEffect effect) =>
        effect.Caster.GetComponent<CombatComponent>()?.TrackedEffects.Contains(effect) == true;
}
