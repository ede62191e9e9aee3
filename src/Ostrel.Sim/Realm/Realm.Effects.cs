using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Realm;

// Effects: adding and casting them, the passes over pending effects and their limit, ending, dropping and interrupts.
public sealed partial class Realm
{
    private readonly EffectPool _effectPool = new();

    // Effects dropped before their cast go back to the pool only at the end of the tick, so an effect its
    // creator still holds (a skill's primary effect while its additional effects are made) is never handed out twice.
    private readonly List<IEffect> _droppedEffects = new(20);

    public EffectPool EffectPool => _effectPool;

    /// <summary>Casts a permanent effect at once (the delay is ignored); any other waits until now + the delay.</summary>
    public void AddEffect(IEffect effect, ref SourceInfo sourceInfo, ref TargetInfo targetInfo, ref TargetInfo impactTargetInfo, Vector3 effectFacing, long creationDelaySimTimeMs)
    {
        // Until the realm gives it back, the effect may read its caster's components: the caster's body waits for it.
        (effect.Caster as EntityController)?.WorkStarted();
        if (effect.Id == UniqueId.Invalid)
        {
            RealmLog.Error("Effect DOES NOT have a valid id -- rejecting!");
            ForgetDroppedEffect(effect);
            return;
        }
        if (effect.IsPermanent)
        {
            SourceInfo source = sourceInfo;
            TargetInfo target = targetInfo;
            TargetInfo impactTarget = impactTargetInfo;
            if (CastEffect(effect, ref source, ref target, ref impactTarget, effectFacing))
            {
                _activeEffects.Add(effect);
            }
            else
            {
                ForgetDroppedEffect(effect);
            }
            return;
        }
        IGameServer gameServer = GameServer
            ?? throw new InvalidOperationException("A delayed effect is timed by the game server, and the realm has none yet.");
        _pendingEffects.Add(new PendingEffectInfo(effect, sourceInfo, targetInfo, impactTargetInfo, effectFacing, gameServer.CurrentSimTimeMs + creationDelaySimTimeMs));
    }

    private static bool HasEnded(IEffect effect) =>
        effect.EffectState is EffectState.Finished or EffectState.Interrupted;

    private void UpdateTickEffects(SimTime simTime)
    {
        // A hit, expiry or dispel may create a permanent effect, which joins the list at once; it takes part
        // from the next pass on, so the pass walks only the effects it started with.
        int count = _activeEffects.Count;
        for (int i = 0; i < count; i++)
        {
            IEffect effect = _activeEffects[i];
            try
            {
                effect.UpdateTick(simTime);
            }
            catch (Exception exception)
            {
                LogEffectException(effect, "", "UpdateTick", exception);
                effect.Interrupt(EffectInterruptType.Realm);
            }
        }

        _keepForNextTickEffects.Clear();
        int passes = 0;
        while (_pendingEffects.Count > 0)
        {
            if (passes == MaxPendingEffectPassesPerFrame)
            {
                if (!_pendingEffectPassLimitLogged)
                {
                    _pendingEffectPassLimitLogged = true;
                    RealmLog.Error(string.Format(
                        CultureInfo.InvariantCulture,
                        "Effects kept adding effects without delay for {0} passes in one frame; the {1} still pending wait for the next frame.",
                        MaxPendingEffectPassesPerFrame,
                        _pendingEffects.Count));
                }
                break;
            }
            passes++;

            _scratchEffects.Clear();
            _scratchEffects.AddRange(_pendingEffects);
            _pendingEffects.Clear();
            foreach (PendingEffectInfo pending in _scratchEffects)
            {
                IEffect effect = pending.Effect;
                if (effect.EffectState != EffectState.Pending)
                {
                    ForgetDroppedEffect(effect);
                    continue;
                }
                if (simTime.CurrentSimTimeMs < pending.CreationSimTimeMs)
                {
                    _keepForNextTickEffects.Add(pending);
                    continue;
                }
                try
                {
                    SourceInfo source = pending.Source;
                    TargetInfo target = pending.Target;
                    TargetInfo impactTarget = pending.ImpactTarget;
                    if (CastEffect(effect, ref source, ref target, ref impactTarget, pending.Facing))
                    {
                        _activeEffects.Add(effect);
                        effect.UpdateTick(simTime);
                    }
                    else
                    {
                        ForgetDroppedEffect(effect);
                    }
                }
                catch (Exception exception)
                {
                    LogEffectException(effect, "NEW ", "UpdateTick", exception);
                    effect.Interrupt(EffectInterruptType.Realm);
                    if (!_activeEffects.Contains(effect))
                    {
                        ForgetDroppedEffect(effect);
                    }
                }
            }
            _scratchEffects.Clear();
        }

        // Not yet due first, then whatever the pass limit left over: both wait for the next frame in order.
        _keepForNextTickEffects.AddRange(_pendingEffects);
        _pendingEffects.Clear();
        _pendingEffects.AddRange(_keepForNextTickEffects);
        _keepForNextTickEffects.Clear();
    }

    // A dropped effect never ends through the realm's end of tick, so its caster would keep tracking it.
    private void ForgetDroppedEffect(IEffect effect)
    {
        effect.Caster.GetComponent<CombatComponent>()?.RemoveTrackedEffect(effect);
        _droppedEffects.Add(effect);
    }

    /// <summary>Gives an effect a new target or its final source and target where its row asks, then casts it and reports the cast.</summary>
    private bool CastEffect(IEffect effect, ref SourceInfo source, ref TargetInfo target, ref TargetInfo impactTarget, Vector3 facing)
    {
        EffectData row = effect.StaticData;
        if (row.selectNewTarget)
        {
            ISkill? skill = effect.ParentSkill;
            if (skill is null)
            {
                RealmLog.Error(row.name + " instructed to select a new target, but does not have a parent skill set!");
                return false;
            }
            var groundTarget = new TargetInfo(target.Position);
            target = _parts.SelectEffectTarget(
                effect.Caster,
                effect.IsPrimaryEffect,
                skill.Range,
                effect.TargetDestination,
                effect.TargetType,
                skill.TargetPriority,
                skill.StaticData.targetTags,
                ref groundTarget);
            if (!target.IsValid)
            {
                return false;
            }
        }

        if (effect.CreationType is EffectCreationType.Impact or EffectCreationType.Affix or EffectCreationType.Gear)
        {
            if (!_parts.DetermineSourceAndTargetInfo(effect.Caster, row, ref source, ref target, ref impactTarget, out SourceInfo finalSource, out TargetInfo finalTarget))
            {
                return false;
            }
            source = finalSource;
            target = finalTarget;
        }

        if (!effect.Cast(ref source, ref target, facing))
        {
            return false;
        }

        if (effect.IsPermanent)
        {
            ValueObjectBuffer.PushNewPermanentEffect(effect);
        }
        else
        {
            ValueObjectBuffer.PushEffectCreation(effect);
        }
        return true;
    }

    private void EndTickEffects()
    {
        _endingEffects.Clear();
        // As in the update pass, a permanent effect made here is closed from the next tick on.
        int count = _activeEffects.Count;
        for (int i = 0; i < count; i++)
        {
            IEffect effect = _activeEffects[i];
            bool interruptPushed = false;
            try
            {
                if (effect.EffectState == EffectState.Interrupted)
                {
                    PushEffectInterrupt(effect);
                    interruptPushed = true;
                }
                effect.EndTick();
                if (HasEnded(effect))
                {
                    _endingEffects.Add(effect);
                }
                else if (effect.IsPermanent)
                {
                    ValueObjectBuffer.PushExistingPermanentEffect(effect);
                }
            }
            catch (Exception exception)
            {
                LogEffectException(effect, "", "EndTick", exception);
                DropFailedEffect(effect, interruptPushed);
            }
        }

        foreach (IEffect effect in _endingEffects)
        {
            // Counted once however often it was listed: an undercount would let its caster's body go too soon.
            if (_activeEffects.Remove(effect))
            {
                (effect.Caster as EntityController)?.WorkEnded();
            }
            _effectPool.Return(effect);
        }
        _endingEffects.Clear();
        foreach (IEffect effect in _droppedEffects)
        {
            (effect.Caster as EntityController)?.WorkEnded();
            _effectPool.Return(effect);
        }
        _droppedEffects.Clear();
        _effectPool.ReleaseHeld();
    }

    // An effect whose end of tick fails is interrupted as a failing update is, and leaves at once, so it
    // cannot fail again in every frame; clients still learn of the interruption.
    private void DropFailedEffect(IEffect effect, bool interruptPushed)
    {
        try
        {
            effect.Interrupt(EffectInterruptType.Realm);
            if (!interruptPushed && effect.EffectState == EffectState.Interrupted)
            {
                PushEffectInterrupt(effect);
            }
        }
        catch (Exception exception)
        {
            LogEffectException(effect, "", "Interrupt", exception);
        }
        _endingEffects.Add(effect);
    }

    private void PushEffectInterrupt(IEffect effect)
    {
        if (effect.IsPermanent)
        {
            ValueObjectBuffer.PushInterruptPermanentEffect(effect);
        }
        else
        {
            ValueObjectBuffer.PushEffectInterrupt(effect);
        }
    }

    /// <summary>One delayed effect and what it is cast with.</summary>
    public readonly record struct PendingEffectInfo(
        IEffect Effect,
        SourceInfo Source,
        TargetInfo Target,
        TargetInfo ImpactTarget,
        Vector3 Facing,
        long CreationSimTimeMs) : IHoldsEntities
    {
        void IHoldsEntities.HoldEntities(EntityHoldPass pass) => Hold(pass);

        /// <summary>What the effect keeps and what it is to be cast with; the realm's walk calls it unboxed.</summary>
        internal void Hold(EntityHoldPass pass)
        {
            pass.HoldAllOf(Effect);
            pass.Hold(Source.Entity);
            pass.Hold(Target);
            pass.Hold(ImpactTarget);
        }
    }
}
