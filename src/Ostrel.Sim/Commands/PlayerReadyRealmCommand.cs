using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player has loaded the realm and is ready to play.</summary>
public sealed class PlayerReadyRealmCommand : IRealmCommand
{
    public PlayerReadyRealmCommand(UniqueId ownerId)
    {
        OwnerId = ownerId;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

    public RealmCommandType CommandType => RealmCommandType.PlayerReady;

    public UniqueId OwnerId { get; }

    public bool Validate()
    {
        if (OwnerId == UniqueId.Invalid)
        {
            RealmLog.Error("PlayerReadyRealmCommand: Invalid owner id! Ignoring command.");
            return false;
        }
        return true;
    }

    /// <summary>Marks the owner's live hero ready in the game mode; a player without a hero changes nothing.</summary>
    public bool Execute(IRealm realm)
    {
        IEntity? hero = realm.PlayerDataManager.GetPlayerData(OwnerId)?.CurrentHeroEntity;
        if (hero is not null)
        {
            realm.GameMode.SetHeroReady(hero);
        }
        return true;
    }
}
