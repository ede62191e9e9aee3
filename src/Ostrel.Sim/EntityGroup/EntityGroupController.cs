using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// An entity group: its members and up to one component of each group component kind. Members add and
/// remove themselves when their group is set; the group drops despawning members at its end of tick.
/// </summary>
public sealed partial class EntityGroupController : IEntityGroup
{
    private readonly IEntityGroupComponent?[] _components = new IEntityGroupComponent?[(int)EntityGroupComponentType.Count];

    public EntityGroupController(IRealm realm, UniqueId id, EntityGroupType groupType)
    {
        Realm = realm;
        Id = id;
        GroupType = groupType;
    }

    public UniqueId Id { get; }

    public EntityGroupType GroupType { get; }

    public IRealm Realm { get; }

    public List<IEntity> Members { get; } = new(5);

    public UniqueId AllianceId => Members.Count > 0 ? Members[0].AllianceId : UniqueId.Invalid;

    /// <summary>Puts the component into the slot of its kind, replacing what was there.</summary>
    public static void AddGroupComponent(EntityGroupController group, IEntityGroupComponent component)
    {
        group._components[(int)component.ComponentType] = component;
        group.WakeUp();
    }

    public T? GetComponent<T>()
        where T : class =>
        (T?)_components[EntityGroupComponentFactory.GetIndex<T>()];

    /// <summary>Every component in slot order; a failing component ends the pass and the failure goes to the realm.</summary>
    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        using (new ProfilerSample(profiler, "components.UpdateTick"))
        {
            foreach (IEntityGroupComponent? component in _components)
            {
                component?.UpdateTick(simTime, profiler);
            }
        }
    }

    public void EndTick()
    {
        Members.RemoveAll(static member => member.LifeCycle == EntityLifeCycle.DeSpawning);
        foreach (IEntityGroupComponent? component in _components)
        {
            component?.EndTick();
        }
    }
}
