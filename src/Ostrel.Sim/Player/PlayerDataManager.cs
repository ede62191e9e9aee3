using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.Player;

/// <summary>The realm's player records by owner id, made on first use and kept while the realm lives; ticked once per realm tick.</summary>
public sealed class PlayerDataManager : IPlayerDataManager, IHoldsEntities
{
    private readonly IRealm _realm;
    private readonly Dictionary<UniqueId, IPlayerPersistentData> _playerData = new(10);

    // The records in the map's order; a record made during the pass (a revive's spawn may make one) is ticked too.
    private readonly List<PlayerPersistentData> _records = new(10);

    public PlayerDataManager(IRealm realm)
    {
        _realm = realm;
    }

    /// <summary>Every record is a <see cref="PlayerPersistentData"/>.</summary>
    public IReadOnlyDictionary<UniqueId, IPlayerPersistentData> PlayerData => _playerData;

    /// <summary>Get-or-create; none, with an error line, for the invalid owner id.</summary>
    public PlayerPersistentData? GetPlayerData(UniqueId ownerId)
    {
        if (ownerId == UniqueId.Invalid)
        {
            RealmLog.Error("Cannot generate player ID for an invalid owner id!");
            return null;
        }
        if (_playerData.TryGetValue(ownerId, out IPlayerPersistentData? playerData))
        {
            return (PlayerPersistentData)playerData;
        }
        var created = new PlayerPersistentData(_realm, ownerId);
        _playerData[ownerId] = created;
        _records.Add(created);
        return created;
    }

    IPlayerPersistentData? IPlayerDataManager.GetPlayerData(UniqueId ownerId) => GetPlayerData(ownerId);

    /// <summary>Completes with the owner's record once the hero's stored values are in; a failed load completes with its exception.</summary>
    public async Task<IPlayerPersistentData?> SyncPlayerHeroData(UniqueId ownerId, UniqueId heroId)
    {
        PlayerPersistentData? playerData = GetPlayerData(ownerId);
        if (playerData is null)
        {
            return null;
        }
        await playerData.SyncHeroData(heroId);
        return playerData;
    }

    /// <summary>An exception in one record ends the pass; the realm's update phase sees it.</summary>
    public void UpdateTick(SimTime simTime)
    {
        for (int i = 0; i < _records.Count; i++)
        {
            _records[i].UpdateTick(simTime);
        }
    }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.HoldAllIn(_records);
    }
}
