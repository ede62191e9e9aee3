/*
 * Reads a start-realm payload in the constructor, checks it in Validate and assembles the realm in
 * AsyncInitGameServer. Execute only launches the assembly and returns true, so the real outcome
 * lies in StartUpTask, which AdminCommandRunner awaits afterwards. The assembly order matters:
 * static data feeds the script configuration and the layout lookup, the content is placed before
 * the game server is created around the realm, and the scripts start before the server does. A
 * step that refuses gives false, and an exception is logged and becomes false too.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.GameDataTypes;
using Qo.Jobs;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.ValueObjects;
using SimRealm = Qo.Sim.Realm.Realm;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Qo.RealmHost.Commands;

/// <summary>
/// Builds a realm from a start-realm document: static data, match set-up, the realm and its layout's content,
/// its game server, and the match scripts. The only place a realm is assembled.
/// </summary>
public abstract class RealmInitCommandBase : AdminCommandBase
{
    public const float FailedStartStopDelaySeconds = 5.0f;

    protected readonly string[] _tags;
    /// <summary>
    /// The key of the layout in the static data, as opposed to _realmName, which names the realm
    /// built from it.
    /// </summary>
    protected readonly string _realmTemplateName;
    protected readonly RealmMode _realmMode;
    protected readonly JsonNode? _staticDataToken;
    /// <summary>
    /// Null until AsyncInitGameServer has built the static data it depends on.
    /// </summary>
    protected IServerScriptConfig? _serverScriptConfig;

    protected RealmInitCommandBase(IServerContext serverContext, string realmName, string commandName, JsonSerializerOptions jsonSerializer, JsonNode? dataToken)
        : base(serverContext, realmName, commandName, jsonSerializer, dataToken)
    {
        // A required key that is missing throws here, so the command is not made and its control
        // key stays in place. The static data is read leniently instead: its absence only shows
        // when AsyncInitGameServer throws.
        _realmTemplateName = JsonUtilsEx.GetText(JsonUtilsEx.GetRequired(dataToken, "realmTemplate"));
        _staticDataToken = dataToken?["static_data"];
        _realmMode = JsonUtilsEx.GetRequired(dataToken, "isInstance").GetValue<bool>() ? RealmMode.Instance : RealmMode.Persistent;
        JsonUtilsEx.GetRequired(dataToken, "matchType");
        _tags = ParseTags(JsonUtilsEx.GetRequired(dataToken, "tags"));
    }

    /// <summary>The running start-up: true when the game server started; false, after an Error line, when it failed.</summary>
    public Task<bool>? StartUpTask { get; private set; }

    public IReadOnlyList<string> Tags => _tags;

    /// <summary>Comma-separated text, or an array of names as the embedded host sends them; empty entries are dropped.</summary>
    public static string[] ParseTags(JsonNode tags) => tags is JsonArray array
        ? array.Where(t => !JsonUtilsEx.IsNull(t)).Select(t => JsonUtilsEx.GetText(t!)).Where(t => t.Length > 0).ToArray()
        : JsonUtilsEx.GetText(tags).Split(',', StringSplitOptions.RemoveEmptyEntries);

    public override async Task<bool> Validate()
    {
        // The mode is compared before the base check because that one deletes the control key. A
        // process set to Persistent that receives an instance start must return false with the key
        // untouched, or it would use up the lock that a fitting process needs.
        if (FeatureSettings.RealmMode != RealmMode.Any && FeatureSettings.RealmMode != _realmMode)
        {
            return false;
        }
        if (!await base.Validate())
        {
            return false;
        }
        // Only a process that passed the lock gets here, so losers do not publish their address.
        // With a game server already present, the entry is left as it is.
        if (_serverContext.GameServer is null)
        {
            _serverContext.GlobalStoragePublisher.SetRealmIp(_realmName, $"{FeatureSettings.ClientHostToUse}:{FeatureSettings.ClientPortToUse}");
        }
        return true;
    }

    /// <summary>Starts the start-up and returns at once; <see cref="StartUpTask"/> tells how it ended.</summary>
    public override bool Execute()
    {
        // An async method runs on its caller until its first incomplete await, here the one on
        // StartMatchScript. The static data, the realm and its content are therefore built before
        // Execute returns, and a debug match starts up entirely within this call.
        StartUpTask = RunStartUp();
        return true;
    }

    // Nobody awaits the start-up from Execute, so a failure is logged here and ends the task false instead of being lost.
    private async Task<bool> RunStartUp()
    {
        try
        {
            // Awaited rather than returned directly, since otherwise a failure after the first
            // await would bypass the catch below.
            return await AsyncInitGameServer();
        }
        catch (Exception exception)
        {
            RealmLog.Error("Failed to start realm '" + _realmName + "': " + exception.Message);
            return false;
        }
    }

    public async Task<bool> AsyncInitGameServer()
    {
        RealmLog.Info(_serverContext.GameServer is not null
            ? "Re-starting existing realm '" + _realmName + "'..."
            : "Starting new realm '" + _realmName + "'...");

        var staticData = new StaticDataStore();
        staticData.BuildFromJSON(_staticDataToken ?? throw new KeyNotFoundException("Required key 'static_data' is missing."));
        var scriptConfig = new ServerScriptConfig(staticData, _dataToken!, _jsonSerializer);
        _serverScriptConfig = scriptConfig;
        MatchInfoData matchData = scriptConfig.MatchData ?? throw new InvalidOperationException("Match data not found");
        RealmPvPMode pvpMode = matchData.pvpMode;

        // Every hero and every player's statistics must be in a joining player's initial message, in one block each.
        int heroes = System.Math.Max(scriptConfig.HeroesToSpawn.Count, matchData.GetMaxPlayers());
        // The larger count stands for both heroes and players: with 4 heroes to spawn and at most
        // 10 players, the check is made for 10 and 10. A null reason lets the start-up go on.
        if (StateMessageLimits.WhyRealmCannotBeJoined(heroes, heroes) is { } why)
        {
            RealmLog.Error("Realm '" + _realmName + "' is not started, since nobody could join it: " + why + ".");
            return false;
        }

        var valueObjectBuffer = new ValueObjectBuffer();
        IJobSystem jobSystem = _serverContext.CreateJobSystem(_realmName);

        if (!staticData.RealmData.TryGetValue(_realmTemplateName, out RealmData? realmData))
        {
            RealmLog.Error("Did not find realm static data for '" + _realmTemplateName + "'! Has it been built into static data yet?");
            return false;
        }

        RealmLog.Info("*** Creating realm '" + _realmTemplateName + "' and realm data '" + realmData.name + "'... ***");
        RealmSeed? seed = _serverContext.CreateRealmSeed();
        SimRealm realm;
        IGameServer gameServer;
        // The layout's content takes ids and draws too; the seed's scope ends before the first await.
        using (RealmSeed.Enter(seed))
        {
            realm = new SimRealm(
                _realmName,
                realmData,
                _realmMode,
                _tags,
                staticData,
                _serverContext.GlobalStoragePublisher,
                valueObjectBuffer,
                jobSystem,
                _serverContext.ClientConnectionService,
                pvpMode,
                _serverContext.CreateRealmParts())
            {
                Seed = seed,
            };
            // A layout without at least one tile in each direction ends the start-up before any
            // content is placed.
            if (realm.TileMap.Width < 1 || realm.TileMap.Height < 1)
            {
                return false;
            }

            realm.PushLootTable(realmData.lootTable);
            realm.PushLootTable(scriptConfig.AdditionalLootTable);
            PlaceContent(realm, realmData);

            // Created after the content is placed, so the server receives a populated realm, and
            // still inside the seed's scope.
            gameServer = _serverContext.CreateGameServer(realm);
        }

        RealmLog.Info($"Creating MATCH server script '{matchData.name}' with match id '{scriptConfig.MatchId}' and hero count of {scriptConfig.HeroesToSpawn.Count}.");
        bool started;
        if (matchData.GetMatchType() == RealmMatchType.Debug)
        {
            // A debug match has only this script: the scripts named in the match data are started
            // in the other branch alone.
            started = gameServer.ServerScriptSystem.StartDebugScript(scriptConfig);
        }
        else
        {
            started = await gameServer.ServerScriptSystem.StartMatchScript(scriptConfig);
            foreach (string script in matchData.scripts)
            {
                (realm.GameServer ?? gameServer).ServerScriptSystem.StartScript(script);
            }
        }

        // The game server exists by now, so this failure has to stop it, unlike the earlier ones
        // that simply return.
        if (!started)
        {
            gameServer.Stop(FailedStartStopDelaySeconds);
            return false;
        }

        // Reached only once the debug or match script has reported success.
        gameServer.Start();
        RealmLog.Info("Realm creation complete.");
        return true;
    }

    /// <summary>The layout's fixed content, list by list in the layout's order.</summary>
    private static void PlaceContent(SimRealm realm, RealmData realmData)
    {
        // Spawning takes ids and draws within the seed's scope, so moving one list before another
        // would change what the same seed produces.
        realmData.buildings.ForEach(b => EntityFactory.SpawnBuilding(realm, b));
        realmData.triggers.ForEach(t => EntityFactory.SpawnTrigger(realm, t));
        realmData.towers.ForEach(t => EntityFactory.SpawnTower(realm, t));
        realmData.matchEntities.ForEach(m => EntityFactory.SpawnMatchEntity(realm, m));
        realmData.teleporters.ForEach(t => EntityFactory.SpawnTeleporter(realm, t));
        realmData.resources.ForEach(r => EntityFactory.SpawnResource(realm, r));
        realmData.spawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        realmData.randomSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        realmData.levelUpSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        realmData.creepSpawners.ForEach(s => SpawnerInstanceFactory.CreateSpawnerInstance(realm, s));
        foreach (RealmMarkerData marker in realmData.markers)
        {
            RealmLog.Info("Adding marker with name " + marker.name);
            // The name serves both as the key and as the marker's own name. The layout gives only
            // x and z, so the centre lies at height 0.
            realm.AddMarker(marker.name!, new CircleMarker(marker.name!, new Vector3(marker.x, 0f, marker.z), realm, marker.radius));
        }
    }
}
