using Qo.DataTypes;

namespace Qo.Sim.Player;

/// <summary>The realm's records of its players.</summary>
public interface IPlayerDataManager
{
    /// <summary>The owner's record, made on first request; none (with an error line) for the invalid owner id.</summary>
    IPlayerPersistentData? GetPlayerData(UniqueId ownerId);
}
