/*
 * Runs WarmupContentPrefabsTask on hand-written static data with recording fakes for the preload,
 * the unit pools and the world objects. Enter fills the lobby and makes a realm active; a test
 * then either tallies archetypes with Counts or runs the whole warm-up with Execute. The fakes
 * append to one shared list, which is how the order of the steps is checked. A failure inside the
 * warm-up ends in the error log while the returned task still succeeds, so the tests look at
 * Errors and at what the fakes received, not just at the task.
 */
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Tasks.Vfx;
using Util;
using VO;

namespace Ostrel.Client.Tests.Tasks.Vfx;

[Collection(GlobalStateCollection.Name)]
public sealed class WarmupContentPrefabsTaskTests : IDisposable
{
    /// <summary>
    /// Parsed at first use and then shared by the tests of this class, so no test may change it. A
    /// test that needs other rows builds its own set with BuildData.
    /// </summary>
    private static readonly Lazy<StaticData> Data = new(() => BuildData());

    private readonly LogCapture _log = new();
    /// <summary>
    /// One list handed to the three fakes, so their entries interleave in call order; separate
    /// lists could not show which step came first.
    /// </summary>
    private readonly List<string> _order = new();
    private readonly RecordingUnitCache _units;
    private readonly RecordingWorldObjects _worldObjects;
    private readonly PrefabPreload _preload;
    private readonly MatchmakingModel _matchmaking = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly RecordingLoadingScreen _loadingScreen = new();
    private readonly WarmupContentPrefabsTask _task;

    public WarmupContentPrefabsTaskTests()
    {
        _units = new RecordingUnitCache(_order);
        _worldObjects = new RecordingWorldObjects(_order);
        _preload = new PrefabPreload(_order);
        _task = new WarmupContentPrefabsTask(_preload, _units, _matchmaking, _worldObjects, _realmInfos, Data.Value, _loadingScreen);
    }

    public void Dispose() => _log.Dispose();

    private static StaticData BuildData(bool fixedHeroes = true)
    {
        // The gaps are deliberate: tpl_missing, rs_missing_boss and the two gnoll archetypes have
        // no row, and marker has no address. They drive the tests on logged misses, on a failing
        // lookup and on a row that cannot be pooled. The addresses are distinct because
        // AddressToName maps them back to names.
        JsonNode document = JsonNode.Parse("""
        {
          "data_crc": "warmup", "data_version": "1", "constants": {}, "scurve": [], "salvage": {}, "hero_level": [],
          "unit": [
            { "name": "unit_tiberius", "hash": 1, "type": "Hero", "address": "units/tiberius" },
            { "name": "unit_frostmage", "hash": 2, "type": "Hero", "address": "units/frostmage" },
            { "name": "unit_cowgirl", "hash": 3, "type": "Hero", "address": "units/cowgirl" },
            { "name": "hero_knight", "hash": 4, "type": "Hero", "address": "units/knight" },
            { "name": "loot_gold", "hash": 5, "type": "LootDrop", "address": "units/loot_gold" },
            { "name": "building_tower", "hash": 6, "type": "Building", "address": "units/tower" },
            { "name": "resource_gold", "hash": 7, "type": "Resource", "address": "units/gold_patch" },
            { "name": "goblin", "hash": 8, "type": "Monster", "address": "units/goblin" },
            { "name": "goblin_archer", "hash": 9, "type": "Monster", "address": "units/goblin_archer" },
            { "name": "boss_troll", "hash": 10, "type": "Monster", "address": "units/troll" },
            { "name": "creep_archer", "hash": 11, "type": "Creep", "address": "units/creep_archer" },
            { "name": "levelup_orc", "hash": 12, "type": "Monster", "address": "units/orc" },
            { "name": "wolf", "hash": 13, "type": "Summon", "address": "units/wolf" },
            { "name": "ogre", "hash": 14, "type": "Monster", "address": "units/ogre" },
            { "name": "marker", "hash": 15, "type": "Match" }
          ],
          "spawn_template": [
            { "name": "tpl_goblins", "hash": 101, "spawnData": [ { "archetype": "goblin" }, { "archetype": "goblin_archer" } ],
              "optionalSpawnData": [ { "archetype": "goblin" } ] },
            { "name": "tpl_knight", "hash": 102, "spawnData": [ { "archetype": "hero_knight" } ] },
            { "name": "tpl_boss", "hash": 103, "spawnData": [ { "archetype": "boss_troll" } ] },
            { "name": "tpl_creeps", "hash": 104, "spawnData": [ { "archetype": "creep_archer" } ] },
            { "name": "tpl_orc", "hash": 105, "spawnData": [ { "archetype": "levelup_orc" } ] },
            { "name": "tpl_extra", "hash": 106, "spawnData": [ { "archetype": "goblin_archer" } ] },
            { "name": "tpl_marker", "hash": 108, "spawnData": [ { "archetype": "marker" } ] }
          ],
          "random_spawner": [
            { "name": "rs_goblins", "spawnTemplates": [ { "template": "tpl_goblins", "weight": 1 }, { "template": "tpl_missing", "weight": 1 } ] },
            { "name": "rs_boss", "spawnTemplates": [ { "template": "tpl_boss", "weight": 1 } ] }
          ],
          "level_up_spawner": [ { "name": "lu_orcs", "spawnSequence": [ "tpl_orc", "tpl_orc" ] } ],
          "creep_spawner": [ { "name": "cs_lane", "spawnSequence": [ "tpl_creeps" ] } ],
          "extraction": [
            { "name": "ext_forest", "bossRandomSpawner": "rs_boss", "phaseTableName": "ext_phases" },
            { "name": "ext_cave", "bossRandomSpawner": "rs_missing_boss", "phaseTableName": "ext_phases" }
          ],
          "ext_phases": []
        }
        """)!;

        // Twenty entries of one archetype in one template: more than the pool of a unit takes.
        var horde = new JsonArray();
        for (int i = 0; i < 20; i++)
            horde.Add(new JsonObject { ["archetype"] = "ogre" });
        document["spawn_template"]!.AsArray().Add(new JsonObject { ["name"] = "tpl_horde", ["hash"] = 107, ["spawnData"] = horde });
        if (!fixedHeroes)
        {
            JsonArray units = document["unit"]!.AsArray();
            // ToList takes a copy of the matching rows first, since removing from the array while
            // enumerating it would throw.
            foreach (JsonNode? row in units.Where(u => WarmupContentPrefabsTask.ftueHeroes.Contains((string?)u!["name"])).ToList())
                units.Remove(row);
        }

        var data = new StaticData();
        data.BuildFromJSON(document);
        return data;
    }

    /// <summary>
    /// Builds a new object at each call, so a test can add spawners without touching another test's
    /// layout. Each spawner list except the plain one pairs a name that exists with one that does
    /// not, and the plain one has its miss among the additional spawners. In the creep list the
    /// missing name comes first, so creep_archer is counted only if the task carries on after a
    /// miss.
    /// </summary>
    private static RealmData Layout() => new()
    {
        name = "realm_layout",
        buildings = [new RealmBuildingEntityData { archetype = "building_tower" }],
        resources = [new RealmResourceEntityData { archetype = "resource_gold" }, new RealmResourceEntityData { archetype = "resource_gold" }],
        spawners =
        [
            new RealmSpawnerInstanceData { spawner = "tpl_goblins", additionalSpawners = ["tpl_extra", "tpl_missing_extra"] },
            new RealmSpawnerInstanceData { spawner = "tpl_knight" },
        ],
        randomSpawners = [new RealmRandomSpawnerInstanceData { randomSpawner = "rs_goblins" }, new RealmRandomSpawnerInstanceData { randomSpawner = "rs_missing" }],
        levelUpSpawners = [new RealmLevelUpSpawnerInstanceData { levelUpSpawner = "lu_orcs" }, new RealmLevelUpSpawnerInstanceData { levelUpSpawner = "lu_missing" }],
        creepSpawners = [new RealmCreepSpawnerInstanceData { creepSpawner = "cs_missing" }, new RealmCreepSpawnerInstanceData { creepSpawner = "cs_lane" }],
    };

    /// <summary>
    /// Sets up what the task reads when it collects, so it has to run before Counts or Execute. No
    /// players means a lobby with an empty player list, and no layout means a realm with empty
    /// data. The match type is not part of the realm info: it reaches the realm through the game
    /// mode message, which needs the realm to exist already.
    /// </summary>
    private void Enter(RealmMatchType matchType, RealmData? layout = null, params string[] players)
    {
        _matchmaking.SetLobby(new LobbyVO { players = [.. players.Select(p => new LobbyPlayersVO { heroArchetype = p })] });
        var info = new RealmInfoVO { name = "realm_warmup", realmData = layout ?? new RealmData() };
        _realmInfos.AddRealmInfo(info);
        IClientRealm realm = _realmInfos.AddRealm(info)!;
        _realmInfos.SetActiveRealm(info);
        realm.ProcessGameModeVO(null, new GameModeVO { match_type = (byte)matchType });
    }

    /// <summary>
    /// Starts from an empty dictionary, so the numbers come from this one collection alone.
    /// CollectData adds to whatever it is given.
    /// </summary>
    private Dictionary<string, int> Counts()
    {
        var usage = new Dictionary<string, int>();
        _task.CollectData(usage);
        return usage;
    }

    /// <summary>
    /// Reads the log anew at each use, so it has to be evaluated after the call under test.
    /// </summary>
    private IEnumerable<string> Errors => _log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App);

    /// <summary>
    /// With the layout, goblin reaches 4: tpl_goblins names it once in spawnData and once in
    /// optionalSpawnData, and the template is used twice, directly and through rs_goblins.
    /// goblin_archer reaches 3, twice from tpl_goblins and once from tpl_extra. The three fixed
    /// heroes count only when the lobby has no players. Two players as unit_gnollgladiator still
    /// give 10 and not 12, so the fixed gnoll count is not added to theirs. boss_troll comes from
    /// the extraction table and only for that match type.
    /// </summary>
    [Theory]
    [InlineData(new string[0], RealmMatchType.Adventure, false, "unit_tiberius", 1)]
    [InlineData(new string[0], RealmMatchType.Adventure, false, "unit_frostmage", 1)]
    [InlineData(new string[0], RealmMatchType.Adventure, false, "unit_cowgirl", 1)]
    [InlineData(new[] { "hero_knight" }, RealmMatchType.Adventure, false, "unit_tiberius", 0)]
    [InlineData(new[] { "hero_knight", "hero_knight" }, RealmMatchType.Adventure, false, "hero_knight", 2)]
    [InlineData(new[] { "hero_knight" }, RealmMatchType.Adventure, true, "hero_knight", 2)]
    [InlineData(new string[0], RealmMatchType.Adventure, false, "loot_gold", 10)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "building_tower", 1)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "resource_gold", 2)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "goblin", 4)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "goblin_archer", 3)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "levelup_orc", 2)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "creep_archer", 1)]
    [InlineData(new string[0], RealmMatchType.Adventure, true, "unit_gnollgladiator", 0)]
    [InlineData(new[] { "unit_gnollgladiator", "unit_gnollgladiator" }, RealmMatchType.None, false, "unit_gnollgladiator", 10)]
    [InlineData(new[] { "unit_boss_adventure_gnollsorc_coop" }, RealmMatchType.None, true, "unit_boss_adventure_gnollsorc_coop", 1)]
    [InlineData(new string[0], RealmMatchType.Ftue, false, "unit_gnollgladiator", 10)]
    [InlineData(new string[0], RealmMatchType.Ftue, false, "unit_boss_adventure_gnollsorc_coop", 1)]
    [InlineData(new string[0], RealmMatchType.Extraction, false, "boss_troll", 1)]
    [InlineData(new string[0], RealmMatchType.Arena, false, "boss_troll", 0)]
    public void Archetypes_are_counted_from_the_players_loot_layout_match_type_and_spawners(string[] players, RealmMatchType matchType,
        bool layout, string archetype, int expected)
    {
        Enter(matchType, layout ? Layout() : null, players);

        // An archetype that was never counted has no key, so the default of 0 stands for absent.
        Assert.Equal(expected, Counts().GetValueOrDefault(archetype));
    }

    [Fact]
    public void Missing_templates_and_spawners_are_logged_and_the_count_goes_on()
    {
        Enter(RealmMatchType.Extraction, Layout());

        Dictionary<string, int> usage = Counts();

        // The list also fixes the order of the walk: the extraction bosses, then plain spawners
        // with their additional ones, then random, level-up and creep spawners. Moving one of
        // these steps in the task changes this order.
        Assert.Equal([
            "Random spawner data not found: rs_missing_boss",
            "Spawn template data not found: tpl_missing_extra",
            "Spawn template data not found: tpl_missing",
            "Random spawner data not found: rs_missing",
            "Level-up spawner data not found: lu_missing",
            "Creep spawner data not found: cs_missing",
        ], Errors);
        // cs_lane follows cs_missing in the layout, so this count proves that a miss skips one
        // entry and not the rest of the list.
        Assert.Equal(1, usage["creep_archer"]);
        Assert.Equal(1, usage["boss_troll"]);
    }

    [Fact]
    public void Usage_adds_to_the_present_count()
    {
        var usage = new Dictionary<string, int> { ["goblin"] = 3 };

        WarmupContentPrefabsTask.IncreaseArchetypeUsage(usage, "goblin", 2);
        WarmupContentPrefabsTask.IncreaseArchetypeUsage(usage, "ogre", 1);

        Assert.Equal(new Dictionary<string, int> { ["goblin"] = 5, ["ogre"] = 1 }, usage);
    }

    [Fact]
    public void The_warm_up_preloads_the_counted_effects_then_pools_the_units_capped_then_the_world_objects()
    {
        RealmData layout = Layout();
        layout.spawners.Add(new RealmSpawnerInstanceData { spawner = "tpl_horde" });
        Enter(RealmMatchType.Adventure, layout, "hero_knight");
        // The preload's answer is tallied on top of the counts, repeats included. wolf is counted
        // nowhere else and ends at 2; goblin goes from 4 to 5.
        _preload.Answer = ["wolf", "wolf", "goblin"];

        Task run = _task.Execute();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["ui_loading_prefab_warmup"], _loadingScreen.Messages);
        Assert.Contains(WarmupContentPrefabsTask.StartMessage, _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Equal(["preload", "units", "world objects"], _order);
        (List<string> keys, IProfiler profiler) = Assert.Single(_preload.Runs);
        Assert.Equal(nameof(WarmupContentPrefabsTask), Assert.IsType<TimingProfiler>(profiler).Label);
        // Zero open samples means that each sample the task began was also ended.
        Assert.Equal(0, ((TimingProfiler)profiler).OpenSamples);

        List<(string AssetName, int Amount)> pools = Assert.Single(_units.Prepools);
        // keys is the copy taken when the preload was called, before its answer was added. The
        // pools therefore follow the counted order, with wolf, known only from the answer, at the
        // end.
        Assert.Equal([.. keys, "wolf"], pools.Select(p => AddressToName(p.AssetName)));
        // tpl_horde counts ogre 20 times and the pool is capped at 16. The smaller counts pass
        // unchanged, such as units/knight with 2: one from the player and one from tpl_knight.
        Assert.Contains(("units/ogre", 16), pools);
        Assert.Contains(("units/wolf", 2), pools);
        Assert.Contains(("units/goblin", 5), pools);
        Assert.Contains(("units/loot_gold", 10), pools);
        Assert.Contains(("units/knight", 2), pools);
    }

    [Fact]
    public void A_counted_row_without_a_model_is_not_pooled()
    {
        RealmData layout = Layout();
        layout.spawners.Add(new RealmSpawnerInstanceData { spawner = "tpl_marker" });
        Enter(RealmMatchType.Adventure, layout);

        Completed.Success(_task.Execute());

        // marker is counted through tpl_marker but has no address, so a pool for it would carry an
        // empty asset name.
        Assert.DoesNotContain(Assert.Single(_units.Prepools), p => p.AssetName.Length == 0);
        Assert.Single(_worldObjects.Calls);
        // Only messages with the task's own prefix count as failure here, because the layout's
        // missing names are logged as errors too.
        Assert.DoesNotContain(Errors, e => e.StartsWith("WarmupContentPrefabsTask", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both match types add the fixed gnolls, which have no row in this data. The preload has
    /// already run when the lookup of unit_gnollgladiator fails, so one run is recorded, but
    /// neither the unit pools nor the world objects are reached.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.None)]
    [InlineData(RealmMatchType.Ftue)]
    public void A_counted_archetype_that_is_no_entity_row_stops_the_warm_up_before_any_pooling_and_the_task_still_completes(RealmMatchType matchType)
    {
        Enter(matchType, Layout());

        Task run = _task.Execute();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Single(_preload.Runs);
        Assert.Empty(_units.Prepools);
        Assert.Empty(_worldObjects.Calls);
        string failure = Assert.Single(Errors, e => e.StartsWith("WarmupContentPrefabsTask failed with exception: ", StringComparison.Ordinal));
        Assert.Contains("unit_gnollgladiator", failure);
    }

    [Fact]
    public void Without_match_players_a_data_set_lacking_the_fixed_heroes_counts_none_of_them_and_the_warm_up_pools()
    {
        // Needs a task of its own, because _task is bound to the shared data that still has the
        // hero rows. The fakes and models are the same ones, so Enter works for both.
        var task = new WarmupContentPrefabsTask(_preload, _units, _matchmaking, _worldObjects, _realmInfos, BuildData(fixedHeroes: false), _loadingScreen);
        Enter(RealmMatchType.Adventure, Layout());
        var usage = new Dictionary<string, int>();

        task.CollectData(usage);
        Completed.Success(task.Execute());

        Assert.DoesNotContain(usage.Keys, WarmupContentPrefabsTask.ftueHeroes.Contains);
        // The lobby is empty, so this one comes from tpl_knight in the layout: leaving out the
        // fixed heroes does not stop heroes that a spawner names.
        Assert.Equal(1, usage["hero_knight"]);
        Assert.Single(_units.Prepools);
        Assert.Single(_worldObjects.Calls);
        Assert.DoesNotContain(Errors, e => e.StartsWith("WarmupContentPrefabsTask", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_effect_preload_is_logged_and_nothing_is_pooled()
    {
        Enter(RealmMatchType.Adventure);
        // The fake returns this in a failed task and does not throw it directly, so the task meets
        // it when it awaits the preload.
        _preload.Failure = new KeyNotFoundException("The effect table has no row \"e_gone\".");

        Completed.Success(_task.Execute());

        Assert.Empty(_units.Prepools);
        Assert.Empty(_worldObjects.Calls);
        Assert.Contains(Errors, e => e.StartsWith("WarmupContentPrefabsTask failed with exception: System.Collections.Generic.KeyNotFoundException", StringComparison.Ordinal));
    }

    /// <summary>
    /// Enter is not called, so there is neither a lobby nor a realm. The gnolls are counted as they
    /// are for match type None. The comparison is by sequence, so it also fixes the order: heroes,
    /// loot, then gnolls.
    /// </summary>
    [Fact]
    public void Without_an_active_realm_the_heroes_loot_and_fixed_gnolls_are_counted()
    {
        Dictionary<string, int> usage = Counts();

        Assert.Equal(["unit_tiberius", "unit_frostmage", "unit_cowgirl", "loot_gold", "unit_gnollgladiator", "unit_boss_adventure_gnollsorc_coop"],
            usage.Keys);
    }

    /// <summary>
    /// Searches by address and throws unless exactly one entity matches, so two rows with the same
    /// address would break the pool test.
    /// </summary>
    private static string AddressToName(string address) =>
        Data.Value.Entities.Single(e => e.Value.address == address).Key;

    /// <summary>
    /// Keeps one list per Prepool call, so a test can tell a single batch from several. The members
    /// that throw are those the warm-up is not expected to use.
    /// </summary>
    private sealed class RecordingUnitCache(List<string> order) : IUnitCache
    {
        public List<List<(string AssetName, int Amount)>> Prepools { get; } = new();

        public Task Prepool(IEnumerable<(string AssetName, int Amount)> assets)
        {
            order.Add("units");
            // Copies the sequence at once, so later changes to its source do not show in the
            // record.
            Prepools.Add([.. assets]);
            return Task.CompletedTask;
        }

        public bool Exists(string assetName) => throw new NotSupportedException();

        public Task<SceneObject?> GetPrefabAsync(string assetName) => throw new NotSupportedException();

        public Task Prepool(string assetName, int amount) => throw new NotSupportedException();

        public Task<SceneObject?> GetInstanceAsync(string assetName) => throw new NotSupportedException();

        public void ReleaseInstance(string assetName, SceneObject instance) => throw new NotSupportedException();
    }

    private sealed class RecordingWorldObjects(List<string> order) : IWorldObjects
    {
        public List<int> Calls { get; } = new();

        public global::Util.IObservableModel ModelDispatcher { get; } = new global::Util.ModelDispatcher();

        public Task Prepool()
        {
            order.Add("world objects");
            // Stores the call's position in the shared order list, counted from 1: a full warm-up
            // gives 3.
            Calls.Add(order.Count);
            return Task.CompletedTask;
        }

        public void ProcessWorldObjectEventVO(ref Qo.ValueObjects.WorldObjectEventVO worldObjectEventVO) => throw new NotSupportedException();
    }

    private sealed class PrefabPreload(List<string> order) : IContentPrefabPreloadService
    {
        public List<(List<string> Keys, IProfiler Profiler)> Runs { get; } = new();

        public List<string> Answer { get; set; } = new();

        public Exception? Failure { get; set; }

        /// <summary>
        /// Records the call before it succeeds or fails, so a failing preload still shows in Runs.
        /// The keys are copied because the caller goes on to change its counts.
        /// </summary>
        public Task<IReadOnlyList<string>> EnsurePreloaded(IEnumerable<string> entityKeys, IProfiler profiler)
        {
            order.Add("preload");
            Runs.Add(([.. entityKeys], profiler));
            return Failure is null ? Task.FromResult<IReadOnlyList<string>>(Answer) : Task.FromException<IReadOnlyList<string>>(Failure);
        }
    }
}
