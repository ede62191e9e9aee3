using Qo.Sim.Entity;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

// The order in which entities tick and which of them sleep. Entities take the places of those removed latest
// first, as the table by id does, so they tick in the order they always did; a sleeping entity is skipped
// from a compact array of flags, without its object being reached.
public sealed partial class Realm
{
    private IEntity?[] _tickOrder = new IEntity?[1024];
    private bool[] _asleep = new bool[1024];
    private int _tickOrderLength;
    private readonly Stack<int> _freeTickSlots = new();

    // Sleeping entities whose state counts time down, by the update time at which it runs out, with the sleep
    // they were put in (a wake-up meanwhile makes the entry stale).
    private readonly PriorityQueue<(EntityController Entity, int Generation), long> _timedWakeUps = new();

    /// <summary>The sum of the time of every entity update phase so far: the clock sleeping entities' states count by.</summary>
    internal long EntityUpdateTimeMs { get; private set; }

    /// <summary>How many entities sleep now.</summary>
    internal int SleepingEntityCount { get; private set; }

    internal void MarkAwake(int slot)
    {
        if ((uint)slot < (uint)_tickOrderLength && _asleep[slot])
        {
            _asleep[slot] = false;
            SleepingEntityCount--;
        }
    }

    private void AddToTickOrder(IEntity entity)
    {
        int slot;
        if (_freeTickSlots.Count > 0)
        {
            slot = _freeTickSlots.Pop();
        }
        else
        {
            if (_tickOrderLength == _tickOrder.Length)
            {
                Array.Resize(ref _tickOrder, _tickOrder.Length * 2);
                Array.Resize(ref _asleep, _tickOrder.Length);
            }
            slot = _tickOrderLength++;
        }
        _tickOrder[slot] = entity;
        _asleep[slot] = false;
        if (entity is EntityController controller)
        {
            controller.TickSlot = slot;
        }
    }

    private void RemoveFromTickOrder(IEntity entity)
    {
        int slot = entity is EntityController { TickSlot: >= 0 } controller ? controller.TickSlot : Array.IndexOf(_tickOrder, entity, 0, _tickOrderLength);
        if (slot < 0 || !ReferenceEquals(_tickOrder[slot], entity))
        {
            return;
        }
        if (entity is EntityController leaving)
        {
            leaving.WakeUp();
            leaving.TickSlot = -1;
        }
        _tickOrder[slot] = null;
        _freeTickSlots.Push(slot);
    }

    /// <summary>At the start of the entity update: the update clock moves on and the entities whose state's countdown ran out wake.</summary>
    private void AdvanceEntityUpdateTime(long deltaMs)
    {
        EntityUpdateTimeMs += deltaMs;
        while (_timedWakeUps.TryPeek(out (EntityController Entity, int Generation) due, out long wakeAtMs) && wakeAtMs <= EntityUpdateTimeMs)
        {
            _timedWakeUps.Dequeue();
            if (due.Entity.SleepGeneration == due.Generation)
            {
                due.Entity.WakeUp();
            }
        }
    }

    /// <summary>After its end of tick: an entity with nothing to do falls asleep.</summary>
    private void SleepIfIdle(EntityController entity, int slot)
    {
        if (!entity.TryFallAsleep(EntityUpdateTimeMs, out long wakeAtMs))
        {
            return;
        }
        _asleep[slot] = true;
        SleepingEntityCount++;
        if (wakeAtMs != long.MaxValue)
        {
            _timedWakeUps.Enqueue((entity, entity.SleepGeneration), wakeAtMs);
        }
    }

    /// <summary>
    /// The checking mode ticks sleeping entities too: a phase of one must push no event, enter no state, and leave
    /// it with nothing to do but what its state counts down.
    /// </summary>
    private void VerifySleeping(EntityController entity, RealmTickPhase phase, SimTime simTime)
    {
        int events = ValueObjectBuffer is ValueObjectBuffer concrete ? concrete.GetEntityEventsOrder().Count : 0;
        int transitions = (entity.StateMachine as Entity.States.EntityStateMachineBase)?.Transitions ?? 0;
        switch (phase)
        {
            case RealmTickPhase.Begin:
                entity.BeginTick(simTime);
                break;
            case RealmTickPhase.Update:
                entity.UpdateTick(simTime);
                break;
            default:
                entity.EndTick(false);
                break;
        }
        bool pushed = ValueObjectBuffer is ValueObjectBuffer after && after.GetEntityEventsOrder().Count != events;
        bool entered = ((entity.StateMachine as Entity.States.EntityStateMachineBase)?.Transitions ?? 0) != transitions;
        string? why = entity.WhyNotAsleep(out _);
        TickShortcuts.Compare(
            entity.IsAsleep && !pushed && !entered && why is null,
            "Sleep: a sleeping entity's " + phase + " did something (" + (pushed ? "an event" : entered ? "a state entered" : why ?? "woke") + ")");
    }
}
