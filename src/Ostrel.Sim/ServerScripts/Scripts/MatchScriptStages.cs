using Qo.Sim.Realm;
using Qo.Sim.ServerScripts.Stages;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>The stage sequences that several match scripts share.</summary>
public static class MatchScriptStages
{
    /// <summary>Spawn the heroes (at random spawners or in teams), wait for them to load, then warm up and start.</summary>
    public static void AddStartStages(List<IServerScriptStage> coreStages, IRealm realm, int requiredNumHeroes, bool inTeams)
    {
        coreStages.Add(inTeams ? new SpawnHeroesInTeamsScriptStage(realm) : new SpawnHeroesAtRandomSpawnersScriptStage(realm));
        coreStages.Add(new WaitForPlayersReadyScriptStage(realm, requiredNumHeroes));
        coreStages.Add(new StartMatchWithWarmUpScriptStage(realm));
    }

    /// <summary>The start stages, then a wait until the game mode reports the match over.</summary>
    public static void AddPlayUntilMatchOverStages(List<IServerScriptStage> coreStages, IRealm realm, int requiredNumHeroes, bool inTeams)
    {
        AddStartStages(coreStages, realm, requiredNumHeroes, inTeams);
        coreStages.Add(new WaitForMatchOverScriptStage(realm));
    }

    /// <summary>3 s, the match's "end_match" job, 5 s, then the removal of every hero.</summary>
    public static void AddMatchOverEndStages(List<IServerScriptStage> endStages, IRealm realm, string? matchId)
    {
        endStages.Add(new WaitScriptStage(realm, 3f));
        endStages.Add(new SendMatchOverJobScriptStage(realm, matchId));
        endStages.Add(new WaitScriptStage(realm, 5f));
        endStages.Add(new DeSpawnHeroesScriptStage(realm));
    }

    /// <summary>5 s, then the removal of every hero: for matches whose modes send each hero's match end themselves.</summary>
    public static void AddDeSpawnEndStages(List<IServerScriptStage> endStages, IRealm realm)
    {
        endStages.Add(new WaitScriptStage(realm, 5f));
        endStages.Add(new DeSpawnHeroesScriptStage(realm));
    }
}
