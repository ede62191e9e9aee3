using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// The parts of a realm's finished spawned groups (components, their tables and lists, the slot array, the member
/// list) for the next spawned group to be built. A spawner hands in its group once the group is wiped out and its
/// spawner has let it go; the group is offered from the start of the next tick, once it is out of the realm, has no
/// member, and nothing a former member cast is still in the realm (an effect of a left caster may still read its
/// group: a summon copies the caster's group's targets). Offering takes the parts out of the group: the group
/// object stays, for the left members and anyone else that still holds it, as a group with no members and no
/// components. Once a hold pass after that finds nothing naming the group object (no entity in the realm, no left
/// one anything keeps, no spawner, no table of the realm), nothing can come to name it again, and it is itself
/// the next spawned group, started anew under a new id. Realm thread only.
/// </summary>
internal sealed class EntityGroupPartsPool : IHoldsEntities
{
    // Enough for the packs of a busy area; beyond it, finished groups are simply let go.
    internal const int MaxPerType = 64;

    // Ticks a finished group waits for what its former members cast to end before it is let go.
    internal const int MaxTicksWaitingForWorks = EntityBodyPool.MaxTicksWaitingForWorks;

    private readonly List<(EntityGroupController Group, long Since)> _finished = new();
    private readonly List<(EntityGroupController Group, EntityController Member, long Since)> _leftAtWork = new();
    private readonly Stack<(IEntityGroupComponent?[] Components, List<IEntity> Members)> _spawned = new(MaxPerType);

    // Group objects that gave up their parts, with the number of the last hold pass before they did: a later pass
    // must find nothing naming them. Then those that pass found named by nothing, for the next spawned groups.
    private readonly List<(EntityGroupController Group, int PassBefore)> _emptied = new(MaxPerType);
    private readonly Stack<EntityGroupController> _unnamed = new(MaxPerType);
    private long _offers;

    /// <summary>Off, no group's parts are kept and every group is built anew (for comparing a realm with reuse and one without).</summary>
    internal bool ReusesParts { get; set; } = true;

    /// <summary>How many finished groups' parts are on offer.</summary>
    internal int Count => _spawned.Count;

    /// <summary>How many groups were made with a finished group's parts.</summary>
    internal long Taken { get; private set; }

    /// <summary>
    /// Off, a wiped-out group object is never itself the next group, only its parts are (for comparing a realm
    /// where group objects start anew with one where they do not).
    /// </summary>
    internal bool ReusesGroups { get; set; } = true;

    /// <summary>How many wiped-out group objects wait for a hold pass to find them named by nothing.</summary>
    internal int GroupsEmptied => _emptied.Count;

    /// <summary>The wiped-out group objects a hold pass found named by nothing, each to be a next spawned group.</summary>
    internal IReadOnlyCollection<EntityGroupController> GroupsOnOffer => _unnamed;

    /// <summary>How many spawned groups were a wiped-out group object started anew.</summary>
    internal long GroupsTaken { get; private set; }

    /// <summary>How many finished groups wait to be offered.</summary>
    internal int Finished => _finished.Count;

    /// <summary>The spawner has let go of its wiped-out group: its parts may be offered from the next tick on.</summary>
    internal void AddFinished(EntityGroupController group)
    {
        if (ReusesParts && group.GroupType == EntityGroupType.Spawned)
        {
            _finished.Add((group, _offers));
        }
    }

    /// <summary>A member left the group while something it cast is still in the realm.</summary>
    internal void NoteLeftAtWork(EntityGroupController group, EntityController member)
    {
        if (ReusesParts)
        {
            _leftAtWork.Add((group, member, _offers));
        }
    }

    /// <summary>At the start of a tick: the finished groups that nothing can read any more give up their parts.</summary>
    internal void OfferFinished(IRealm realm)
    {
        _offers++;
        EntityHoldPass? pass = (realm as Realm.Realm)?.HoldPass;
        if (pass is not null)
        {
            OfferUnnamed(pass);
        }
        for (int i = _leftAtWork.Count - 1; i >= 0; i--)
        {
            (EntityGroupController group, EntityController member, long since) = _leftAtWork[i];
            if (member.WorksInRealm == 0)
            {
                RemoveLeftAtWork(i);
            }
            else if (_offers - since > MaxTicksWaitingForWorks)
            {
                // A count gone astray must not hold the member for good; its group keeps its parts instead.
                group.KeepParts();
                RemoveLeftAtWork(i);
            }
        }
        for (int i = _finished.Count - 1; i >= 0; i--)
        {
            (EntityGroupController group, long since) = _finished[i];
            bool gone = group.Members.Count > 0 || ReferenceEquals(realm.GetEntityGroup(group.Id), group);
            if (!gone && IsAtWork(group))
            {
                if (_offers - since <= MaxTicksWaitingForWorks)
                {
                    continue;
                }
                gone = true;
            }
            _finished[i] = _finished[^1];
            _finished.RemoveAt(_finished.Count - 1);
            if (gone || IsNamedInRealm(realm, group))
            {
                // Back in the realm, given members again, still named by an entity there, or waited for too long: it keeps its parts.
                ForgetLeftAtWork(group);
            }
            else if (_spawned.Count < MaxPerType && group.TryGiveUpSpawnedParts(out IEntityGroupComponent?[]? components, out List<IEntity>? members))
            {
                _spawned.Push((components, members));
                if (ReusesGroups && pass is not null && _emptied.Count < MaxPerType)
                {
                    _emptied.Add((group, pass.Number));
                }
            }
        }
    }

    /// <summary>
    /// A new spawned group under <paramref name="id"/> made with what is on offer: a wiped-out group object nothing
    /// names, started anew, and a finished group's parts, or either of them; none when neither is on offer or the
    /// type is not spawned.
    /// </summary>
    internal EntityGroupController? TryMake(IRealm realm, UniqueId id, EntityGroupType groupType)
    {
        if (groupType != EntityGroupType.Spawned)
        {
            return null;
        }
        bool parts = TryTake(groupType, out IEntityGroupComponent?[]? components, out List<IEntity>? members);
        while (ReusesGroups && _unnamed.TryPop(out EntityGroupController? group))
        {
            // Checked again: a group something put parts or members back into since is let go.
            if (ReferenceEquals(group.Realm, realm) && group.GroupType == groupType && group.HasGivenUpParts)
            {
                group.StartAnew(id, components, members);
                GroupsTaken++;
                return group;
            }
        }
        return parts ? new EntityGroupController(realm, id, groupType, components!, members!) : null;
    }

    /// <summary>A finished group's parts for a new group of the type, emptied; none when there are none.</summary>
    internal bool TryTake(EntityGroupType groupType, out IEntityGroupComponent?[]? components, out List<IEntity>? members)
    {
        if (groupType == EntityGroupType.Spawned && _spawned.TryPop(out (IEntityGroupComponent?[] Components, List<IEntity> Members) parts))
        {
            components = parts.Components;
            members = parts.Members;
            Taken++;
            return true;
        }
        components = null;
        members = null;
        return false;
    }

    /// <summary>
    /// What the pool keeps of entities: the left members it waits for (it reads what they still cast), the finished
    /// groups it waits to offer (what their left members cast may read their targets), and whatever the member
    /// lists and components on offer still name (each is emptied when given up, but a list changed by hand since
    /// could name one again; walking them costs little).
    /// </summary>
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        foreach ((_, EntityController member, _) in _leftAtWork)
        {
            pass.Hold(member);
        }
        foreach ((EntityGroupController group, _) in _finished)
        {
            pass.Hold(group);
        }
        foreach ((IEntityGroupComponent?[] components, List<IEntity> members) in _spawned)
        {
            pass.Hold(members);
            foreach (IEntityGroupComponent? component in components)
            {
                pass.HoldAllOf(component);
            }
        }
    }

    /// <summary>Every part on offer, gathered anew at each call: for the checks that nothing else reaches them.</summary>
    internal List<object> OnOffer()
    {
        var parts = new List<object>();
        foreach ((IEntityGroupComponent?[] components, List<IEntity> members) in _spawned)
        {
            parts.Add(components);
            parts.Add(members);
            foreach (IEntityGroupComponent? component in components)
            {
                if (component is not null)
                {
                    parts.Add(component);
                }
            }
        }
        return parts;
    }

    /// <summary>
    /// The group objects that gave up their parts before the last hold pass and that it found named by nothing:
    /// nothing can come to name one again (it is in no table of the realm, and what named it before would have been
    /// found), so each may be the next spawned group. Those it found named wait for a later pass.
    /// </summary>
    private void OfferUnnamed(EntityHoldPass pass)
    {
        for (int i = _emptied.Count - 1; i >= 0; i--)
        {
            (EntityGroupController group, int passBefore) = _emptied[i];
            if (pass.Number == passBefore || group.HeldInPass == pass.Number)
            {
                continue;
            }
            _emptied[i] = _emptied[^1];
            _emptied.RemoveAt(_emptied.Count - 1);
            if (_unnamed.Count < MaxPerType)
            {
                _unnamed.Push(group);
            }
        }
    }

    /// <summary>
    /// Whether an entity in the realm still names the group as its own, though not among its members (a member list
    /// emptied by hand): it would read the group's parts. Walked once a group is up for offer, a few times a minute.
    /// </summary>
    private static bool IsNamedInRealm(IRealm realm, EntityGroupController group)
    {
        for (int type = 0; type < (int)EntityType.Count; type++)
        {
            IReadOnlyList<IEntity> entities = realm.GetEntitiesOfType((EntityType)type);
            for (int i = 0; i < entities.Count; i++)
            {
                if (ReferenceEquals(entities[i].Group, group))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool IsAtWork(EntityGroupController group)
    {
        foreach ((EntityGroupController held, _, _) in _leftAtWork)
        {
            if (ReferenceEquals(held, group))
            {
                return true;
            }
        }
        return false;
    }

    private void ForgetLeftAtWork(EntityGroupController group)
    {
        for (int i = _leftAtWork.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_leftAtWork[i].Group, group))
            {
                RemoveLeftAtWork(i);
            }
        }
    }

    private void RemoveLeftAtWork(int i)
    {
        _leftAtWork[i] = _leftAtWork[^1];
        _leftAtWork.RemoveAt(_leftAtWork.Count - 1);
    }
}
