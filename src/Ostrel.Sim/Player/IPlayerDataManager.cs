using Qo.DataTypes;
using Qo.Time;

namespace Qo.Sim.Player;

/// <summary>The realm's records of its players, as far as the realm ticks and reports them.</summary>
public interface IPlayerDataManager
{
    /// <summary>Every player the realm has met, by owner id.</summary>
    IReadOnlyDictionary<UniqueId, IPlayerPersistentData> PlayerData { get; }

    void UpdateTick(SimTime simTime);

    /// <summary>The owner's record, made on first request; none (with an error line) for the invalid owner id.</summary>
    IPlayerPersistentData? GetPlayerData(UniqueId ownerId);

    /// <summary>The owner's record with the hero's stored data brought in; completes when the storage has answered.</summary>
    Task<IPlayerPersistentData?> SyncPlayerHeroData(UniqueId ownerId, UniqueId heroId);
}
