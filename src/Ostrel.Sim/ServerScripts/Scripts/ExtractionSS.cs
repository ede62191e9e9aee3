using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Sim.ServerScripts.Stages;
using Qo.StaticData;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>
/// An extraction: after the start, for every phase of the mode's data a wait for its shrink, then its toast, exit
/// portals and boss as the phase asks; the starter match runs its own phases. The modes send each hero's match end.
/// </summary>
public sealed class ExtractionSS : MatchServerScriptBase
{
    public const string StarterMatchName = "match_extraction_coop_starter";

    public ExtractionSS(IRealm realm, IServerScriptConfig scriptConfig)
        : base(realm, scriptConfig)
    {
        bool isStarter = ScriptName == StarterMatchName;
        ExtractionGameMode? extractionGameMode = null;
        ExtractionGameModeData? data;
        if (isStarter)
        {
            var starterMode = new FtueExtractionGameMode(realm, scriptConfig);
            realm.GameMode = starterMode;
            data = starterMode.ExtractionData;
        }
        else
        {
            extractionGameMode = new ExtractionGameMode(realm, scriptConfig);
            realm.GameMode = extractionGameMode;
            data = extractionGameMode.ExtractionData;
        }
        ResetConditionList.Add(new HumanPlayersLeftMatchResetCondition(realm));
        MatchScriptStages.AddStartStages(CoreStages, realm, GetInitialHeroesCount(), inTeams: false);
        if (data is null)
        {
            return;
        }
        if (extractionGameMode is not null)
        {
            AddPhaseStages(extractionGameMode, data);
        }
        CoreStages.Add(new WaitForMatchOverScriptStage(realm));
        MatchScriptStages.AddDeSpawnEndStages(EndStageList, realm);
    }

    /// <summary>A portal unit the data lacks is a data error: logged once here, and the phases open no exit portals.</summary>
    private void AddPhaseStages(ExtractionGameMode gameMode, ExtractionGameModeData data)
    {
        EntityData? portal = null;
        if (string.IsNullOrEmpty(data.portalUnit) || !Realm.StaticData.Entities.TryGetValue(data.portalUnit, out portal))
        {
            RealmLog.Error("Extraction data '" + data.name + "' names the portal unit '" + data.portalUnit + "', which is missing in static data; no exit portals will open.");
        }
        foreach (ExtractionPhaseData phase in data.phaseData)
        {
            int completeIndex = phase.numStagesComplete - 1;
            CoreStages.Add(new ExtractionWaitForShrinkFinishScriptStage(Realm, gameMode, completeIndex));
            if (!string.IsNullOrEmpty(phase.toastId))
            {
                CoreStages.Add(new SendGlobalToastJobScriptStage(Realm, phase.toastId));
            }
            if (phase.maxNumPortals != 0 && portal is not null)
            {
                CoreStages.Add(new ExtractionSpawnExitPortalsScriptStage(completeIndex, Realm, gameMode, phase.minNumPortals, phase.maxNumPortals, portal));
            }
            if (phase.spawnBoss)
            {
                CoreStages.Add(new ExtractionSpawnBossScriptStage(Realm, gameMode, data.bossRandomSpawner));
            }
        }
    }
}
