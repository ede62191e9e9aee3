using Qo.Sim.Entity;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// Sleep: a group whose members all sleep, and whose components' end of tick rests (no target, out of combat, no
/// death to record), skips its end of tick, which would only read its members and find them as they were. It wakes
/// when a member wakes (a wound, a death, a despawn, a target of its own or of the group all wake the member), joins
/// or leaves, or a component is put in.
/// </summary>
public sealed partial class EntityGroupController
{
    private bool _asleep;
    private int _membersAtSleep;

    // The spawned group's record of losses, a list anyone may change: its length is watched while the group sleeps.
    private List<EntitySpawnData>? _losses;
    private int _lossesAtSleep;

    internal bool IsAsleep => _asleep;

    /// <summary>Puts the group's end of tick back into the realm's tick; nothing for one awake.</summary>
    internal void WakeUp() => _asleep = false;

    /// <summary>
    /// Whether the realm may skip the group's end of tick: it sleeps, and its member list and record of losses have
    /// kept their lengths (a list changed by hand rather than through the members' group or a death wakes it here).
    /// </summary>
    internal bool SleepsThroughEndTick()
    {
        if (_asleep && (Members.Count != _membersAtSleep || (_losses is not null && _losses.Count != _lossesAtSleep)))
        {
            _asleep = false;
        }
        return _asleep;
    }

    /// <summary>After its end of tick: the group falls asleep when nothing it reads can change before a member wakes.</summary>
    internal void FallAsleepIfIdle()
    {
        if (WhyNotAsleep() is not null)
        {
            return;
        }
        _asleep = true;
        _membersAtSleep = Members.Count;
        _losses = GetComponent<SpawnedEntityGroupComponent>()?.DeadEntitySpawnInfo;
        _lossesAtSleep = _losses?.Count ?? 0;
    }

    /// <summary>
    /// The checking mode runs a sleeping group's end of tick too: it must leave every member, the members' count and
    /// what the components keep as they were, and the group with no reason to wake.
    /// </summary>
    internal void VerifySleepingEndTick()
    {
        int members = Members.Count;
        SpawnedEntityGroupComponent? spawned = GetComponent<SpawnedEntityGroupComponent>();
        SpawnedEntityGroupComponent.SleepSnapshot? before = spawned?.TakeSleepSnapshot();
        EndTick();
        string? why = Members.Count != members ? "its members changed"
            : spawned?.TakeSleepSnapshot() != before ? "its spawned state changed"
            : WhyNotAsleep();
        TickShortcuts.Compare(why is null, "Group sleep: a sleeping group's end of tick did something (" + why + ")");
    }

    /// <summary>Why the group's end of tick could do something now or without a member waking; null when it cannot.</summary>
    internal string? WhyNotAsleep()
    {
        if (Members.Count == 0)
        {
            return "it has no members";
        }
        foreach (IEntity member in Members)
        {
            // A member that does not name this group as its own would not wake it.
            if (member is not EntityController { IsAsleep: true } controller || !ReferenceEquals(controller.Group, this))
            {
                return "a member is awake";
            }
        }
        foreach (IEntityGroupComponent? component in _components)
        {
            if (component is not null && !component.EndTickRestsWhileMembersSleep)
            {
                return "its " + component.ComponentType + " component has work";
            }
        }
        return null;
    }
}
