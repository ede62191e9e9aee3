using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

public abstract class DevCommandBase : IDevCommand
{
    protected DevCommandBase(UniqueId ownerId, RealmCommandType commandType)
    {
        OwnerId = ownerId;
        CommandType = commandType;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public RealmCommandType CommandType { get; }

    /// <summary>The player who sent the command.</summary>
    public UniqueId OwnerId { get; }

    public abstract bool Execute(IRealm realm);

    /// <summary>The owner's live hero; none when the owner has no record or no hero.</summary>
    protected IEntity? GetOwnerHero(IRealm realm) => realm.PlayerDataManager.GetPlayerData(OwnerId)?.CurrentHeroEntity;

    /// <summary>Flips a status of the owner's hero, with no time limit, and logs the new state under its name.</summary>
    protected void ToggleHeroStatus(IRealm realm, EntityStatus status, string stateName)
    {
        if (GetOwnerHero(realm)?.GetComponent<StatusComponent>() is not { } statusComponent)
        {
            return;
        }

        bool isActive = !statusComponent.IsStatusCurrentlyActive(status);
        statusComponent.SetStatus(status, isActive, -1);
        RealmLog.Info($"Player {OwnerId} used debug command to turn {stateName} to {isActive}");
    }
}
