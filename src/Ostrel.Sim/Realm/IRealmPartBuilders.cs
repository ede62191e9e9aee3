using Qo.Sim.Bots;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Loot;
using Qo.Sim.Pathing;
using Qo.Sim.Player;
using Qo.Sim.Proximity;
using Qo.StaticData;

namespace Qo.Sim.Realm;

/// <summary>
/// The parts a realm makes for itself as it is built or given a game mode: its combat move planner, loot system,
/// player records, bot catalogue and bots, and proximity systems. Only the realm calls these.
/// </summary>
public interface IRealmPartBuilders
{
    ICombatMovePlanner CreateCombatMovePlanner();

    ILootSystem CreateLootSystem(IRealm realm);

    IPlayerDataManager CreatePlayerDataManager(IRealm realm);

    /// <summary>The bot rows the game mode may use; made each time the realm is given a game mode.</summary>
    IBotSpawnInfo CreateBotSpawnInfo(IStaticData staticData, IGameMode gameMode);

    IProximitySystem CreateLootPickUpProximitySystem(IRealm realm);

    IProximitySystem CreateTeleporterChargingProximitySystem(IRealm realm);

    IProximitySystem CreateBrushProximitySystem(IRealm realm);

    /// <summary>Picks a bot row from the realm's bot catalogue and binds the bot to the hero; none when the catalogue is empty.</summary>
    IBot? CreateBot(IRealm realm, IEntity entity);
}
