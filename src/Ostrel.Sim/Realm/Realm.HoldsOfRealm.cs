using Qo.Sim.Bots;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Proximity;

namespace Qo.Sim.Realm;

// What the realm's own parts keep of entities (bots, players, the game mode, teams, the planner, the proximity
// systems, the scripts and the queued commands), for the hold pass. Each part names what it keeps; a part that
// keeps none (the loot system, whose owners live for one roll) is not asked.
public sealed partial class Realm
{
    /// <summary>The realm parts' share of the pass; internal for the checks of what it reaches.</summary>
    internal void HoldEntitiesOfRealm(EntityHoldPass pass)
    {
        foreach (IBot bot in Bots.Values)
        {
            pass.HoldAllOf(bot);
        }
        pass.HoldAllOf(PlayerDataManager);
        pass.HoldAllOf(_gameMode);
        foreach (ITeam team in _teams.Values)
        {
            pass.HoldAllOf(team);
        }
        pass.HoldAllOf(CombatMovePlanner);
        foreach (IProximitySystem proximitySystem in _proximitySystems)
        {
            pass.HoldAllOf(proximitySystem);
        }
        pass.HoldAllOf(GameServer?.ServerScriptSystem);
        // Run and emptied in the tick's start before the pass; walked all the same, as a queued command waits for it.
        pass.HoldAllIn(_pendingConnectionCommands);
        pass.HoldAllIn(_pendingRealmCommands);
        pass.HoldAllIn(_pendingDevCommands);
    }
}
