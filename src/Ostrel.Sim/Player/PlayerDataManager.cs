using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;

namespace Qo.Sim.Player;

/// <summary>The realm's player records, made on first use and kept for the realm's life.</summary>
public class PlayerDataManager
{
    private readonly IRealm _realm;

    public PlayerDataManager(IRealm realm)
    {
        _realm = realm;
    }

    public Dictionary<UniqueId, PlayerPersistentData> PlayerData { get; } = new(10);

    /// <summary>The owner's record, made when missing; none for the invalid owner id.</summary>
    public PlayerPersistentData? GetPlayerData(UniqueId ownerId)
    {
        if (ownerId == UniqueId.Invalid)
        {
            RealmLog.Error("Cannot generate player ID for an invalid owner id!");
            return null;
        }

        if (!PlayerData.TryGetValue(ownerId, out PlayerPersistentData? playerData))
        {
            playerData = new PlayerPersistentData(_realm, ownerId);
            PlayerData.Add(ownerId, playerData);
        }

        return playerData;
    }
}
