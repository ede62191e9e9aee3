using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>The debug map: heroes spawn and play until the debug mode asks for a reset; no end stages.</summary>
public sealed class DebugMapSS : MatchServerScriptBase
{
    public const string DebugScriptName = "debug";

    public DebugMapSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, DebugScriptName)
    {
        RealmLog.Info("Starting realm " + realm.Name + " in *** DEBUG MODE ***");
        var gameMode = new DebugGameMode(realm, scriptConfig);
        realm.GameMode = gameMode;
        ResetConditionList.Add(new DebugMapResetCondition(gameMode));
        CoreStages.Add(new SpawnHeroesAtRandomSpawnersScriptStage(realm));
        CoreStages.Add(new BlockAdvancementScriptStage(realm));
    }
}
