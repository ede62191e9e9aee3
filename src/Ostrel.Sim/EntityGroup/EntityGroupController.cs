using System.Diagnostics.CodeAnalysis;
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
    // The slots of a group that gave its parts to another: never written (a component put in gets a new array).
    private static readonly IEntityGroupComponent?[] NoComponents = new IEntityGroupComponent?[(int)EntityGroupComponentType.Count];

    private IEntityGroupComponent?[] _components;
    private List<IEntity>? _members;
    private bool _keepsParts;

    public EntityGroupController(IRealm realm, UniqueId id, EntityGroupType groupType)
        : this(realm, id, groupType, NewSlots(), NewMembers())
    {
    }

    /// <summary>A new group with a finished group's emptied slots and member list; the factory sets its components back.</summary>
    internal EntityGroupController(IRealm realm, UniqueId id, EntityGroupType groupType, IEntityGroupComponent?[] components, List<IEntity> members)
    {
        Realm = realm;
        Id = id;
        GroupType = groupType;
        _components = components;
        _members = members;
    }

    public UniqueId Id { get; private set; }

    public EntityGroupType GroupType { get; }

    public IRealm Realm { get; }

    /// <summary>The live member list; a group that gave its list to another is given an empty one of its own if asked.</summary>
    public List<IEntity> Members => _members ??= new List<IEntity>(5);

    public UniqueId AllianceId => Members.Count > 0 ? Members[0].AllianceId : UniqueId.Invalid;

    /// <summary>Puts the component into the slot of its kind, replacing what was there.</summary>
    public static void AddGroupComponent(EntityGroupController group, IEntityGroupComponent component)
    {
        if (ReferenceEquals(group._components, NoComponents))
        {
            group._components = new IEntityGroupComponent?[(int)EntityGroupComponentType.Count];
        }
        group._components[(int)component.ComponentType] = component;
        group.WakeUp();
    }

    /// <summary>
    /// Whether the group gave up its parts and nothing has put any back since: no component in its slots, no
    /// member in a list of its own.
    /// </summary>
    internal bool HasGivenUpParts => ReferenceEquals(_components, NoComponents) && (_members is null or { Count: 0 }) && !_keepsParts;

    /// <summary>
    /// Makes this wiped-out group, which gave up its parts and which nothing names any more, a new group under
    /// <paramref name="id"/>, as the constructor makes one: with the finished group's emptied slots and member list
    /// given, or new ones. The factory sets its components back.
    /// </summary>
    internal void StartAnew(UniqueId id, IEntityGroupComponent?[]? components, List<IEntity>? members)
    {
        Id = id;
        _components = components ?? NewSlots();
        _members = members ?? NewMembers();
        _keepsParts = false;
        _asleep = false;
        _membersAtSleep = 0;
        _losses = null;
        _lossesAtSleep = 0;
        HeldInPass = 0;
    }

    public T? GetComponent<T>()
        where T : class =>
        (T?)_components[EntityGroupComponentFactory.GetIndex<T>()];

    public object? GetComponent(Type componentType)
    {
        foreach (IEntityGroupComponent? component in _components)
        {
            if (componentType.IsInstanceOfType(component))
            {
                return component;
            }
        }
        return null;
    }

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
        if (GroupType == EntityGroupType.Spawned && Realm is Realm.Realm { GroupParts.ReusesParts: true } realm)
        {
            NoteMembersLeavingAtWork(realm.GroupParts);
        }
        Members.RemoveAll(static member => member.LifeCycle == EntityLifeCycle.DeSpawning);
        foreach (IEntityGroupComponent? component in _components)
        {
            component?.EndTick();
        }
    }

    /// <summary>The group's parts are to stay its own: something may still read them through it.</summary>
    internal void KeepParts() => _keepsParts = true;

    /// <summary>
    /// For a finished spawned group, out of the realm and with no members: its slot array, components and member
    /// list, emptied, for a new group; the group is left with no components and no member list of its own. Refused
    /// when a component is not one the factory builds for the kind, or the group keeps its parts.
    /// </summary>
    internal bool TryGiveUpSpawnedParts([NotNullWhen(true)] out IEntityGroupComponent?[]? components, [NotNullWhen(true)] out List<IEntity>? members)
    {
        components = null;
        members = null;
        if (_keepsParts || _members is not { Count: 0 } list
            || _components[(int)EntityGroupComponentType.Target] is not TargetsEntityGroupComponent targets
            || _components[(int)EntityGroupComponentType.Spawn] is not SpawnedEntityGroupComponent spawned
            || _components[(int)EntityGroupComponentType.Creep] is not null
            || _components[(int)EntityGroupComponentType.Tower] is not null)
        {
            return false;
        }
        targets.Release();
        spawned.Release();
        components = _components;
        members = list;
        _components = NoComponents;
        _members = null;
        _asleep = false;
        _membersAtSleep = 0;
        _losses = null;
        _lossesAtSleep = 0;
        return true;
    }

    private static IEntityGroupComponent?[] NewSlots() => new IEntityGroupComponent?[(int)EntityGroupComponentType.Count];

    private static List<IEntity> NewMembers() => new(5);

    // Members that leave while something they cast is in the realm: their group's parts wait for that to end.
    private void NoteMembersLeavingAtWork(EntityGroupPartsPool pool)
    {
        List<IEntity> members = Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i] is EntityController { LifeCycle: EntityLifeCycle.DeSpawning, WorksInRealm: > 0 } member)
            {
                pool.NoteLeftAtWork(this, member);
            }
        }
    }
}
