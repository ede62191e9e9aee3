using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>
/// The enemies a group knows of, shared by every member's AI. Members, scans and attacks add to it;
/// each update drops the targets that can no longer be fought.
/// </summary>
public sealed class TargetsEntityGroupComponent : IEntityGroupComponent, ITargetsEntityGroupComponent, IHoldsEntities
{
    /// <summary>
    /// Room a hero group's table starts with: the monsters of several packs may beset one hero at once (more than
    /// seventeen were seen in a loaded realm), and a table that grows in a fight makes a new one mid-tick.
    /// </summary>
    internal const int HeroGroupCapacity = 64;

    private IEntityGroup? _group;

    public TargetsEntityGroupComponent(IEntityGroup? group = null)
        : this(group, 5)
    {
    }

    /// <summary>A table with room for <paramref name="capacity"/> targets before it grows.</summary>
    public TargetsEntityGroupComponent(IEntityGroup? group, int capacity)
    {
        _group = group;
        Targets = new Dictionary<UniqueId, IEntity>(capacity);
    }

    public EntityGroupComponentType ComponentType => EntityGroupComponentType.Target;

    /// <summary>Its finished group gave it up: it forgets the group's targets, and holds nothing but its group till reused.</summary>
    internal void Release() => Targets.Clear();

    /// <summary>Released before: now as the factory builds one for <paramref name="group"/>.</summary>
    internal void Reuse(IEntityGroup group)
    {
        Targets.Clear();
        _group = group;
    }

    public Dictionary<UniqueId, IEntity> Targets { get; }

    /// <summary>Its end of tick does nothing; a group that knows a target is in combat, so it sleeps only without one.</summary>
    public bool EndTickRestsWhileMembersSleep => Targets.Count == 0;

    /// <summary>Every member sees the new target at its next tick: a sleeping one is woken, and so is the group.</summary>
    public void AddTarget(IEntity entity)
    {
        Targets[entity.Id] = entity;
        if (_group is not null)
        {
            (_group as EntityGroupController)?.WakeUp();
            EntityController.WakeMembers(_group);
        }
    }

    public void AddTargets(List<IEntity> entities)
    {
        foreach (IEntity entity in entities)
        {
            AddTarget(entity);
        }
    }

    public bool HasTarget(UniqueId entityId) => Targets.ContainsKey(entityId);

    public void RemoveAllTargets() => Targets.Clear();

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler) =>
        RemoveTargetsWhere(0, static (_, target) => !target.Realm.Parts.IsTargetValid(target));

    public void EndTick()
    {
    }

    // Members read a target long after it was added; it stays until an update finds it no longer valid.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(Targets);

    /// <summary>Drops every target the rule picks; they are gathered in the shared scratch list first.</summary>
    internal void RemoveTargetsWhere<TState>(TState state, Func<TState, IEntity, bool> shouldRemove)
    {
        // Most groups know no target: nothing to test, and the scratch list is not needed.
        if (Targets.Count == 0)
        {
            return;
        }
        List<IEntity> toRemove = ScratchPadBuffer.GetCleanTemporaryEntityList();
        foreach (IEntity target in Targets.Values)
        {
            if (shouldRemove(state, target))
            {
                toRemove.Add(target);
            }
        }
        foreach (IEntity target in toRemove)
        {
            Targets.Remove(target.Id);
        }
    }
}
