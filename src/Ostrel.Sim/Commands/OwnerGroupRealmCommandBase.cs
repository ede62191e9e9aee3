using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>A command that changes one ownership value on every member of a player's hero group.</summary>
public abstract class OwnerGroupRealmCommandBase : RealmCommandBase
{
    protected readonly UniqueId _ownerId;

    protected OwnerGroupRealmCommandBase(IServerContext serverContext, UniqueId ownerId)
        : base(serverContext)
    {
        _ownerId = ownerId;
    }

    public override bool Execute(IRealm realm)
    {
        IEntityGroup group = EntityGroupFactory.CreateOrGetHeroGroup(realm, _ownerId);
        foreach (IEntity member in group.Members)
        {
            OnMember(member);
            if (member.GetComponent<OwnershipComponent>() is not { } ownership)
            {
                continue;
            }
            Apply(ownership);
            // A member that changed sides must not keep fighting its old targets.
            member.GetComponent<CombatComponent>()?.ClearAllTargets(true);
        }
        return true;
    }

    protected abstract void Apply(OwnershipComponent ownership);

    /// <summary>Called for every member, with or without ownership.</summary>
    protected virtual void OnMember(IEntity member)
    {
    }
}
