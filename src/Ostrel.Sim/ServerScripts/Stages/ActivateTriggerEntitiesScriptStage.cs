/*
 * Collects triggers and optional blockers by tag when the stage is built, then drives their state
 * machines one way on entry and the other way on leaving. Both hooks go through SetTriggerState,
 * which switches the triggers first and derives the blockers' delay from the triggers' durations;
 * Apply turns a delay into either an immediate or a delayed state. The stage does not wait for any
 * of this: the base's update completes it on its first update.
 */
using Qo.GameDataTypes;
using System.Globalization;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.ServerScripts.Stages;

/// <summary>
/// Switches the tagged triggers on entry and back on leaving; the blockers follow once the slowest trigger has
/// finished its activation or deactivation.
/// </summary>
public sealed class ActivateTriggerEntitiesScriptStage : ServerScriptStageBase, IHoldsEntities
{
    /// <summary>
    /// The state set on entry; leaving sets the opposite, so with false the stage deactivates first
    /// and activates on leaving.
    /// </summary>
    private readonly bool _triggerActive;
    private readonly long _triggerDelaySimTimeMs;
    private readonly List<IEntity> _triggerEntities;
    /// <summary>
    /// Stays empty when no blocker tag is given, and SetTriggerState then skips the blockers.
    /// </summary>
    private readonly List<IEntity> _triggerBlockerEntities = new();

    public ActivateTriggerEntitiesScriptStage(IRealm realm, bool activate, string triggerTag, float triggerDelaySeconds, string? triggerBlockerTag)
        : base(realm)
    {
        _triggerActive = activate;
        _triggerEntities = realm.GetEntitiesOfType(EntityType.Trigger, triggerTag);
        if (_triggerEntities.Count == 0)
        {
            // Not fatal: without triggers the stage still runs, and any blockers are switched with
            // a delay of 0.
            RealmLog.Error("Unable to find any triggers with tag " + triggerTag + "!");
        }
        else
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Found {0} trigger entities with tag '{1}'.", _triggerEntities.Count, triggerTag));
        }
        _triggerDelaySimTimeMs = SimTime.ConvertSecondsToSimTimeMs(triggerDelaySeconds);
        if (string.IsNullOrEmpty(triggerBlockerTag))
        {
            return;
        }
        _triggerBlockerEntities = realm.GetEntitiesOfType(EntityType.Trigger, triggerBlockerTag);
        if (_triggerBlockerEntities.Count == 0)
        {
            RealmLog.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find any trigger blockers with tag {0}!", triggerBlockerTag));
        }
        else
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Found {0} trigger blocker entities with tag '{1}'.", _triggerBlockerEntities.Count, triggerBlockerTag));
        }
    }

    protected override bool OnTransitionToStage()
    {
        SetTriggerState(_triggerActive);
        return true;
    }

    /// <summary>
    /// Reached through TransitionFromStage, also when the core phase ends early, and applies the
    /// same trigger delay as entry did.
    /// </summary>
    protected override void OnResetStage() => SetTriggerState(!_triggerActive);

    private void SetTriggerState(bool active)
    {
        float longestSeconds = 0f;
        if (_triggerEntities.Count > 0)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Setting {0} trigger entities to active = {1}.", _triggerEntities.Count, active));
            Apply(_triggerEntities, active, _triggerDelaySimTimeMs);
            foreach (IEntity trigger in _triggerEntities)
            {
                // Durations differ by direction, so the blockers may wait longer one way than the
                // other; triggers of 1.5 s and 2 s give 2 s.
                longestSeconds = MathF.Max(longestSeconds, active ? trigger.StaticData.activateDurationSec : trigger.StaticData.deactivateDurationSec);
            }
        }
        if (_triggerBlockerEntities.Count > 0)
        {
            RealmLog.Info(string.Format(CultureInfo.InvariantCulture, "Setting {0} blocker entities to active = {1}.", _triggerBlockerEntities.Count, active));
            Apply(_triggerBlockerEntities, active, SimTime.ConvertSecondsToSimTimeMs(longestSeconds));
        }
    }

    // Found once, at construction, and kept for the script's life.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(_triggerEntities);
        pass.Hold(_triggerBlockerEntities);
    }

    private static void Apply(List<IEntity> entities, bool active, long delaySimTimeMs)
    {
        foreach (IEntity entity in entities)
        {
            IEntityStateMachine? stateMachine = entity.StateMachine;
            if (stateMachine is null)
            {
                // An entity without a state machine has no state to switch and is passed over,
                // though SetTriggerState still counts a trigger's duration.
                continue;
            }
            // Below 1 ms there is nothing to wait for, so the delay state is skipped; a delay of
            // 2000 enters the delay state, which gets the time in its state data.
            if (delaySimTimeMs < 1)
            {
                stateMachine.SetState(active ? EntityStateType.TriggerActivating : EntityStateType.TriggerDeactivating, null, false);
            }
            else if (active)
            {
                stateMachine.SetState(EntityStateType.TriggerActivateDelay, new TriggerActivateDelayEntityStateData { DelaySimTimeMs = delaySimTimeMs }, false);
            }
            else
            {
                stateMachine.SetState(EntityStateType.TriggerDeactivateDelay, new TriggerDeactivateDelayEntityStateData { DelaySimTimeMs = delaySimTimeMs }, false);
            }
        }
    }
}
