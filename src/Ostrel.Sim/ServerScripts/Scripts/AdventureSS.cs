/*
 * Assembles an adventure match in its constructor and leaves the running to the base class. The
 * constructor installs the game mode, then fills the reset, core and end lists, with the tags in
 * the mode's data deciding which elite and boss steps exist. Order of adding is order of play: the
 * base walks CoreStages by index and polls one activation condition at a time. A missing tag is
 * logged and its step left out, so the remaining steps close up.
 */
using Qo.DataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;
using Qo.StaticData;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>
/// An adventure: after the start, one wave per elite spawner tag of the mode's row, then the heroes reach the boss
/// marker, the boss trigger opens and the boss wave runs; the tagged teleporters open one after the other as heroes
/// reach their markers. The core phase ends with its last stage, or earlier by time or when every player has left.
/// </summary>
public sealed class AdventureSS : MatchServerScriptBase
{
    /// <summary>
    /// These are the names of tags to look up, not the tags themselves; array order sets the order
    /// of the waves and of the teleporters.
    /// </summary>
    private static readonly (string Spawner, string Teleporter)[] EliteTagNames =
    [
        ("elite01SpawnerTag", "elite01TeleporterTag"),
        ("elite02SpawnerTag", "elite02TeleporterTag"),
        ("elite03SpawnerTag", "elite03TeleporterTag"),
    ];

    public AdventureSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        var gameMode = new AdventureGameMode(realm, scriptConfig);
        // StartServerScript initialises whichever mode the realm holds, so it must be installed
        // before the script starts.
        realm.GameMode = gameMode;
        ResetConditionList.Add(new MatchDurationResetCondition(realm));
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddStartStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        // With null data every tag counts as missing, leaving only the start stages in the core
        // phase.
        AddEliteAndBossStages(gameMode.AdventureData);
        MatchScriptStages.AddMatchOverEndStages(EndStageList, realm, scriptConfig.MatchId);
    }

    private void AddEliteAndBossStages(AdventureGameModeData? data)
    {
        // Teleporters and waves advance independently, as they go into separate lists. A
        // teleporter's marker is polled only after the one before it has fired: if
        // elite02TeleporterTag is missing, elite03 takes index 1 and follows elite01 directly.
        foreach ((string spawnerTagName, string teleporterTagName) in EliteTagNames)
        {
            string? teleporterTag = TagValue(data, teleporterTagName);
            if (teleporterTag is null)
            {
                RealmLog.Info("Elite teleporter tag '" + teleporterTagName + "' not found, skipping.");
            }
            else
            {
                RealmLog.Info("Setting teleporter activation tag " + teleporterTagName + ": " + teleporterTag);
                // The condition looks up its marker and teleporters on construction, so the realm
                // must already hold the tagged entities here.
                ActivationConditions.Add(new TeleporterActivationCondition(Realm, this, teleporterTag));
            }

            string? spawnerTag = TagValue(data, spawnerTagName);
            if (spawnerTag is null)
            {
                RealmLog.Info("Elite spawner tag '" + spawnerTagName + "' not found, skipping.");
            }
            else
            {
                RealmLog.Info("Setting elite spawner tag " + spawnerTagName + ": " + spawnerTag);
                CoreStages.Add(new SpawnEntitiesScriptStage(Realm, spawnerTag));
            }
        }

        string? bossTeleporterTag = TagValue(data, "bossTeleporterTag");
        if (bossTeleporterTag is null)
        {
            RealmLog.Info("Boss teleporter tag 'bossTeleporterTag' not found, skipping.");
        }
        else
        {
            RealmLog.Info("Setting teleporter activation tag bossTeleporterTag: " + bossTeleporterTag);
            // Added after the elite teleporters, so its marker is polled last.
            ActivationConditions.Add(new TeleporterActivationCondition(Realm, this, bossTeleporterTag));
        }

        string? bossMarker = TagValue(data, "bossTriggerMarker");
        // Each boss step is tested alone: a row with only bossSpawnerTag goes straight from the
        // last elite wave to the boss wave.
        if (bossMarker is null)
        {
            RealmLog.Info("Boss trigger activate marker 'bossTriggerMarker' not found, skipping.");
        }
        else
        {
            RealmLog.Info("Setting boss trigger activate marker bossTriggerMarker: " + bossMarker);
            CoreStages.Add(new MarkerInRangeScriptStage(Realm, bossMarker, UniqueId.Invalid));
        }

        string? bossTrigger = TagValue(data, "bossTrigger");
        if (bossTrigger is null)
        {
            RealmLog.Info("Boss trigger tag 'bossTrigger' not found, skipping.");
        }
        else
        {
            // Blockers are optional: null is passed on to the stage and shows as nothing in the
            // log.
            string? blockers = TagValue(data, "bossTriggerBlockers");
            RealmLog.Info("Setting boss trigger tags bossTrigger: " + bossTrigger + ", bossTriggerBlockers: " + blockers);
            CoreStages.Add(new ActivateTriggerEntitiesScriptStage(Realm, true, bossTrigger, 0f, blockers));
        }

        string? bossSpawnerTag = TagValue(data, "bossSpawnerTag");
        if (bossSpawnerTag is null)
        {
            RealmLog.Info("boss spawner tag 'bossSpawnerTag' not found, skipping.");
        }
        else
        {
            CoreStages.Add(new SpawnEntitiesScriptStage(Realm, bossSpawnerTag));
        }
    }

    /// <summary>A tag whose value is none or empty counts as missing.</summary>
    private static string? TagValue(AdventureGameModeData? data, string tagName)
    {
        string? value = data?.GetTagValue(tagName);
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
