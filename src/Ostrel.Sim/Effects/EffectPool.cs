using System.Diagnostics.CodeAnalysis;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// A realm's ended effects, handed out again in place of new ones. The realm gives an effect back only once
/// it has left the realm's pending and active lists and its caster's tracked effects; the pool hands it out
/// again no earlier than the next creation, afresh from its row. An effect a dash, leap or channel state may
/// still read (see <see cref="MayBeKeptElsewhere"/>) is held until its caster is in none of those states, and
/// a gear effect, which the hero keeps, is never taken. An effect waiting in the pool holds no entity, skill or
/// source of its last life (see <see cref="EffectBase.Forget"/>), so the pool keeps nothing of the realm alive.
/// A kind with none on offer makes spares beside the new effect (see <see cref="PoolGrowth"/>); a bouncing leg's
/// spares are made each with a chain of its own, which goes on offer with it, emptied.
/// One realm's thread uses it; nothing is locked.
/// </summary>
public sealed class EffectPool : IHoldsEntities
{
    // Room a kind's stack is given as the pool grows: more than a busy fight has at once. An effect that is never
    // given back (a gear effect, one its caster tracks) still counts as made, so the room must stop somewhere.
    internal const int RoomPerKind = 1024;

    private readonly Stack<InstantEffect> _instantEffects = new();
    private readonly Stack<BeamEffect> _beamEffects = new();
    private readonly Stack<AoeCircleEffect> _circleEffects = new();
    private readonly Stack<WedgeEffect> _wedgeEffects = new();
    private readonly Stack<BouncingProjectileEffect> _bouncingEffects = new();
    private readonly Stack<DashEffect> _dashEffects = new();
    private readonly Stack<BounceChain> _chains = new();
    private readonly List<EffectBase> _held = new(16);
    private PoolGrowth _instantGrowth;
    private PoolGrowth _beamGrowth;
    private PoolGrowth _circleGrowth;
    private PoolGrowth _wedgeGrowth;
    private PoolGrowth _dashGrowth;
    private PoolGrowth _bouncingGrowth;

    /// <summary>How many ended effects wait to be handed out again.</summary>
    public int Count => _instantEffects.Count + _beamEffects.Count + _circleEffects.Count + _wedgeEffects.Count + _bouncingEffects.Count + _dashEffects.Count;

    /// <summary>How many ended effects wait for their caster to leave the state that may read them.</summary>
    public int HeldCount => _held.Count;

    /// <summary>How many emptied bouncing chains wait to be handed out again.</summary>
    public int ChainCount => _chains.Count;

    // A held effect has not forgotten its last life, and its caster is read at every end of tick. The effects and
    // chains on offer name nothing: each forgot every entity on its way in (an emptied chain holds none), and
    // each is handed out only set afresh.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.HoldAllIn(_held);
    }

    /// <summary>Every effect on offer: for the checks of what the pool hands out.</summary>
    internal IEnumerable<EffectBase> Offered() =>
        _instantEffects.Concat<EffectBase>(_beamEffects).Concat(_circleEffects).Concat(_wedgeEffects).Concat(_bouncingEffects).Concat(_dashEffects);

    /// <summary>An instant effect for this creation: an ended one set afresh when there is one, else a new one.</summary>
    public InstantEffect RentInstant(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, EffectCreationType creationType)
    {
        if (TryTake(_instantEffects, out InstantEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, creationType);
            return effect;
        }
        for (int spare = _instantGrowth.SparesForNew(_instantEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new InstantEffect(realm, caster, skill, row, isPrimaryEffect, creationType));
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
        for (int spare = _beamGrowth.SparesForNew(_beamEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new BeamEffect(realm, caster, skill, row, isPrimaryEffect, creationType));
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
        for (int spare = _circleGrowth.SparesForNew(_circleEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new AoeCircleEffect(realm, caster, skill, row, isPrimaryEffect, aoe, creationType));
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
        for (int spare = _wedgeGrowth.SparesForNew(_wedgeEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new WedgeEffect(realm, caster, skill, row, isPrimaryEffect, wedge, creationType, extraRange));
        }
        return new WedgeEffect(realm, caster, skill, row, isPrimaryEffect, wedge, creationType, extraRange);
    }

    /// <summary>A dash or leap for this creation, as <see cref="RentInstant"/>.</summary>
    public DashEffect RentDash(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, IDashEffectData dash, EffectCreationType creationType)
    {
        if (TryTake(_dashEffects, out DashEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, dash, creationType);
            return effect;
        }
        for (int spare = _dashGrowth.SparesForNew(_dashEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new DashEffect(realm, caster, skill, row, isPrimaryEffect, dash, creationType));
        }
        return new DashEffect(realm, caster, skill, row, isPrimaryEffect, dash, creationType);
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
        // A spare leaves its own chain as it goes on offer, and the chain goes on offer too: a spare for a first leg.
        for (int spare = _bouncingGrowth.SparesForNew(_bouncingEffects, RoomPerKind); spare > 0; spare--)
        {
            Keep(new BouncingProjectileEffect(realm, caster, skill, row, isPrimaryEffect, bouncing, creationType, BouncingProjectileEffect.NewChain(bouncing)));
        }
        _chains.EnsureCapacity(System.Math.Min(_bouncingGrowth.Made, RoomPerKind));
        return new BouncingProjectileEffect(realm, caster, skill, row, isPrimaryEffect, bouncing, creationType, chain);
    }

    /// <summary>
    /// Takes an effect the realm no longer reaches, to hand out again at once or, when a state of its caster may
    /// still read it, once <see cref="ReleaseHeld"/> finds the caster out of that state; false, keeping nothing,
    /// for a kind the pool does not hold, a gear effect, one still tracked by its caster or one given back already.
    /// </summary>
    public bool Return(IEffect effect)
    {
        if (effect is not EffectBase { IsPooled: false } pooled || !IsPooledKind(pooled)
            || effect.CreationType == EffectCreationType.Gear || IsTrackedByCaster(effect))
        {
            return false;
        }
        pooled.IsPooled = true;
        if (MayBeKeptElsewhere(effect))
        {
            _held.Add(pooled);
            return true;
        }
        Push(pooled);
        return true;
    }

    /// <summary>
    /// Called at the end of every tick: the held effects whose caster is no longer in a dash, leap or channel
    /// state go back to be handed out again (the state forgot them when it was left); those of a caster that
    /// left the realm in such a state are let go, never handed out.
    /// </summary>
    public void ReleaseHeld()
    {
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            EffectBase effect = _held[i];
            if (IsInKeepingState(effect.Caster))
            {
                if (effect.Caster.IsInRealm)
                {
                    continue;
                }
            }
            else
            {
                Push(effect);
            }
            _held.RemoveAt(i);
        }
    }

    /// <summary>
    /// The effects a state may read past their end: a channel state its channel skill's own effect, a dash or
    /// leap state the dash or leap effect its skill made; also a hero's gear effects, which its hero keeps.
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

    // Each of these states takes its effect on entry and forgets it on exit, and nothing else hands it an ended one.
    private static bool IsInKeepingState(IEntity caster) =>
        caster.StateMachine?.ActiveState is EntityStateType.Dash or EntityStateType.Leap or EntityStateType.Channel;

    private static bool IsPooledKind(EffectBase effect) =>
        effect is InstantEffect or BeamEffect or AoeCircleEffect or WedgeEffect or BouncingProjectileEffect or DashEffect;

    private void Push(EffectBase pooled)
    {
        if (pooled is BouncingProjectileEffect leg)
        {
            LeaveChain(leg.Chain);
        }
        pooled.Forget();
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
                break;
            case DashEffect dash:
                _dashEffects.Push(dash);
                break;
        }
    }

    // A spare made beside a new effect waits on offer as an ended one does.
    private void Keep(EffectBase spare)
    {
        spare.IsPooled = true;
        Push(spare);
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

    // The last leg to leave gives the chain back, emptied: no live leg can read it any more, and a pooled chain
    // holds no entity.
    private void LeaveChain(BounceChain chain)
    {
        chain.Legs--;
        if (chain.Legs == 0 && chain.IsReusable)
        {
            chain.Targets.Clear();
            _chains.Push(chain);
        }
    }

    private BounceChain RentChain(BouncingProjectileEffectData bouncing)
    {
        if (_chains.TryPop(out BounceChain? chain))
        {
            return chain;
        }
        return BouncingProjectileEffect.NewChain(bouncing);
    }

    private static bool IsTrackedByCaster(IEffect effect) =>
        effect.Caster.GetComponent<CombatComponent>()?.TrackedEffects.Contains(effect) == true;
}
