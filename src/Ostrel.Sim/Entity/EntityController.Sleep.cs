using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Time;

namespace Qo.Sim.Entity;

/// <summary>
/// Sleep: an entity whose every tick hook rests, with nothing queued, a state whose update at most counts time
/// down and a single recent position, leaves the realm's tick loops. It wakes as soon as anything could give its
/// tick work (a hook's component says so, a command, a state asked for, its life cycle, life span or position
/// set) or when the time its state or life span counts down runs out; the update time it slept through is
/// counted at its next update.
/// </summary>
public partial class EntityController
{
    // The slot bits of the components in each phase's hook list.
    private int _beginTickMask;
    private int _updateTickMask;
    private int _endTickMask;
    private bool _asleep;
    private int _sleepGeneration;

    // The realm's update time from which the state's countdown and the life span have not yet counted what the
    // entity slept through; -1 when nothing is owed. The state entered then is known by the machine's count of entries.
    private long _stateSleptAtMs = -1;
    private int _sleptInTransition;
    private long _lifeSpanSleptAtMs = -1;

    /// <summary>The entity's place in the realm's tick order; -1 outside a realm that keeps one.</summary>
    internal int TickSlot { get; set; } = -1;

    internal bool IsAsleep => _asleep;

    /// <summary>Moves on at every sleep and wake, so a timed wake-up of an earlier sleep is told apart.</summary>
    internal int SleepGeneration => _sleepGeneration;

    /// <summary>Puts a sleeping entity back into the realm's tick loops; nothing for one awake.</summary>
    internal void WakeUp()
    {
        if (!_asleep)
        {
            return;
        }
        _asleep = false;
        _sleepGeneration++;
        (Realm as Realm.Realm)?.MarkAwake(TickSlot);
        // A group sleeps only while every member does: whatever wakes a member can change what the group reads.
        (_group as EntityGroupController)?.WakeUp();
    }

    /// <summary>Wakes the group's sleeping members: something the group holds, its targets, changed.</summary>
    internal static void WakeMembers(IEntityGroup group)
    {
        List<IEntity> members = group.Members;
        for (int i = 0; i < members.Count; i++)
        {
            (members[i] as EntityController)?.WakeUp();
        }
    }

    /// <summary>
    /// At the end of its tick: falls asleep when <see cref="WhyNotAsleep"/> finds nothing to do, and gives the
    /// realm's update time at which its state's countdown runs out (<see cref="long.MaxValue"/>: none).
    /// </summary>
    internal bool TryFallAsleep(long updatedMs, out long wakeAtUpdatedMs)
    {
        wakeAtUpdatedMs = long.MaxValue;
        if (WhyNotAsleep(out long restMs) is not null)
        {
            return false;
        }
        int transitions = ((EntityStateMachineBase)StateMachine!).Transitions;
        // Time owed to the same state or life span since an earlier sleep is still owed: they have not counted it yet.
        if (_stateSleptAtMs < 0 || _sleptInTransition != transitions)
        {
            _stateSleptAtMs = updatedMs;
            _sleptInTransition = transitions;
        }
        if (restMs != long.MaxValue)
        {
            wakeAtUpdatedMs = _stateSleptAtMs + restMs;
        }
        // The life span counts down by the update time as a state's countdown does; it ends on the update that takes it below 1.
        if (_lifeSpanSimTimeMs > 0)
        {
            if (_lifeSpanSleptAtMs < 0)
            {
                _lifeSpanSleptAtMs = updatedMs;
            }
            wakeAtUpdatedMs = System.Math.Min(wakeAtUpdatedMs, _lifeSpanSleptAtMs + _lifeSpanSimTimeMs);
        }
        _asleep = true;
        _sleepGeneration++;
        return true;
    }

    /// <summary>Why the entity's tick could do something now; null when it would at most count its state's time down.</summary>
    internal string? WhyNotAsleep(out long restMs)
    {
        restMs = 0;
        if (_lifeCycle != EntityLifeCycle.Active)
        {
            return "it spawns or leaves";
        }
        if (_mayHaveCommands || _recentPositionsLength > 1 || _tickComponentsStale)
        {
            return "its commands or recent positions change";
        }
        // Combat's update has no resting word of its own: it is asked here, and whatever changes its answer wakes the entity.
        CombatComponent? combat = _combatComponent as CombatComponent;
        int updateMask = combat is null ? _updateTickMask : _updateTickMask & ~(1 << (int)EntityComponentType.Combat);
        if ((_restingBeginTick & _beginTickMask) != _beginTickMask
            || (_restingUpdateTick & updateMask) != updateMask
            || (_restingEndTick & _endTickMask) != _endTickMask)
        {
            return "a hook has work";
        }
        if (combat is not null ? !combat.UpdateTickIdle() : (_updateTickMask & (1 << (int)EntityComponentType.Combat)) != 0)
        {
            return "it fights or a skill counts down";
        }
        if (CanBeHurt && !HasHealthLeft)
        {
            return "it dies";
        }
        if (StateMachine is not EntityStateMachineBase { UpdatesOnlyTheState: true } machine
            || machine.GetCurrentState() is not EntityStateBase state
            || !state.RestsOnUpdate(out restMs))
        {
            return "its state has work";
        }
        return null;
    }

    /// <summary>Lets the state and the life span count the update time of the updates the entity slept through.</summary>
    private void CatchUpSkippedUpdates(SimTime simTime)
    {
        if (Realm is not Realm.Realm realm)
        {
            _stateSleptAtMs = -1;
            _lifeSpanSleptAtMs = -1;
            return;
        }
        long now = realm.EntityUpdateTimeMs;
        if (_asleep)
        {
            // Only in the checking mode, where a sleeping entity's update runs whole: nothing is skipped up to here.
            _stateSleptAtMs = _stateSleptAtMs < 0 ? -1 : now;
            _lifeSpanSleptAtMs = _lifeSpanSleptAtMs < 0 ? -1 : now;
            return;
        }
        long skippedUntil = now - simTime.DeltaSimTimeMs;
        if (_lifeSpanSleptAtMs >= 0)
        {
            long skipped = skippedUntil - _lifeSpanSleptAtMs;
            _lifeSpanSleptAtMs = -1;
            if (skipped > 0 && _lifeSpanSimTimeMs > 0)
            {
                _lifeSpanSimTimeMs -= skipped;
            }
        }
        if (_stateSleptAtMs >= 0)
        {
            long skipped = skippedUntil - _stateSleptAtMs;
            _stateSleptAtMs = -1;
            if (skipped > 0
                && StateMachine is EntityStateMachineBase machine
                && machine.Transitions == _sleptInTransition
                && machine.GetCurrentState() is EntityStateBase state)
            {
                state.CountDownSkippedUpdates(skipped);
            }
        }
    }
}
