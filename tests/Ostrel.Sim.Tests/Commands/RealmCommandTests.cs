/*
 * Creates realm commands by name and JSON through RealmCommandFactory, then calls Validate or
 * Execute on them against the realm of a CombatTestBed. Results are read back from the captured
 * log, the spawned entities and the recordings of the fakes, since Execute itself returns just a
 * bool. The hero-spawn tests go one step further: Execute starts asynchronous work, so they await
 * SpawnTask before checking what was spawned or logged. xUnit builds a new instance for each test
 * case, so log, bed and context start fresh.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>The back end's JSON realm commands: names, required keys, validation and what each changes in the realm.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmCommandTests : IDisposable
{
    /// <summary>
    /// Matches the 42 written as ownerUid in the JSON texts and in the expected log lines; changing
    /// it here alone breaks those tests.
    /// </summary>
    private static readonly UniqueId Owner = 42;
    /// <summary>
    /// Field initialisers run in textual order, so the log is captured before the bed is built;
    /// Dispose takes them down in the reverse order.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly CombatTestBed _bed = new();
    private readonly IServerContext _context;

    public RealmCommandTests()
    {
        // The handler answers null to calls on the context, so these tests cover command behaviour
        // that needs nothing from the server context.
        _context = InterfaceFake.Create<IServerContext>(UnansweredCall.ReturnsDefault, (method, _) => null);
    }

    public void Dispose()
    {
        _bed.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The null-forgiving operator holds just for names the factory knows; an unknown name gives
    /// null, and the test would then stop with a NullReferenceException at its first use of the
    /// command.
    /// </summary>
    private IRealmCommand Make(string name, string json) => RealmCommandFactory.CreateCommand(_context, name, JsonNode.Parse(json))!;

    [Theory]
    [InlineData("Hero-Spawn")]
    [InlineData("SET-GROUP")]
    [InlineData("player-ready")]
    public void Names_are_case_sensitive(string name)
    {
        // An empty object is enough here: the result is null and not a KeyNotFoundException, so
        // the name is turned down before any key is asked for.
        Assert.Null(RealmCommandFactory.CreateCommand(_context, name, JsonNode.Parse("{}")));
        Assert.True(_log.Contains("Realm command type '" + name + "' is not recognized!", QoLogLevel.Error));
    }

    /// <summary>
    /// Each JSON text leaves out at least one key its command needs, such as heroId in the first
    /// case and gatherIndex in the third. The exception comes from the creation, so Validate is not
    /// reached.
    /// </summary>
    [Theory]
    [InlineData("hero-despawn", """{"ownerUid":1}""")]
    [InlineData("set-alliance", """{"allianceId":1}""")]
    [InlineData("peon-gather", """{"heroId":1,"peonId":2,"resourceId":3}""")]
    [InlineData("script-stop", "{}")]
    [InlineData("set-decorators", """{"ownerUid":1}""")]
    public void A_missing_required_key_fails_the_creation(string name, string json)
    {
        Assert.Throws<KeyNotFoundException>(() => RealmCommandFactory.CreateCommand(_context, name, JsonNode.Parse(json)));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(0, 7, true)]
    public void Hero_de_spawn_needs_one_of_its_ids(long owner, long hero, bool valid)
    {
        // In a raw string opened with two dollar signs, double braces insert a value and single
        // braces stay literal: owner 5 and hero 0 give {"ownerUid":5,"heroId":0}. Both keys are
        // present in each case, so it is the value zero that counts as no id.
        Assert.Equal(valid, Make("hero-despawn", $$"""{"ownerUid":{{owner}},"heroId":{{hero}}}""").Validate());
    }

    [Fact]
    public void Hero_de_spawn_of_a_hero_not_in_the_realm_runs_the_quit_handling_and_unsubscribes()
    {
        var log = new CallLog();
        // The game mode writes its calls into the CallLog, which is how the quit handling can be
        // seen without a hero entity.
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.None, GameCurrentState.InProgress, log);

        // Hero 99 was not spawned, yet Execute returns true: a missing entity does not stop the
        // player's quit handling or the unsubscribing.
        Assert.True(Make("hero-despawn", """{"ownerUid":42,"heroId":99}""").Execute(_bed.Realm));

        Assert.Contains("GameMode.OnHeroQuitGame(42)", log.Calls);
        Assert.Equal(new[] { Owner }, _bed.Bed.GameServer.UnSubscribed);
    }

    [Fact]
    public void Set_group_logs_once_for_every_member_and_sets_the_group_id()
    {
        // The group is made for the same owner that the command names, and the heroes are spawned
        // into it; that is how an ownerUid reaches three entities.
        IEntityGroup group = EntityGroupFactory.CreateOrGetHeroGroup(_bed.Realm, Owner);
        EntityData row = CombatTestBed.Row("knight", EntityType.Hero);
        EntityController[] members = [_bed.Spawn(row, 1, ownerId: Owner, group: group), _bed.Spawn(row, 2, ownerId: Owner, group: group), _bed.Spawn(row, 3, ownerId: Owner, group: group)];

        Make("set-group", """{"ownerUid":42,"groupId":77}""").Execute(_bed.Realm);

        // Matching the end of the message leaves room for a differing start. Three members give
        // three entries, so one log line for the whole group would fail here.
        Assert.Equal(3, _log.Entries.Count(e => e.Message.EndsWith("Update Group-ID to '77' for player '42'", StringComparison.Ordinal)));
        Assert.All(members, m => Assert.Equal(new UniqueId(77), m.GetComponent<OwnershipComponent>()!.GroupId));
    }

    [Fact]
    public void Set_alliance_and_guild_change_every_member()
    {
        IEntityGroup group = EntityGroupFactory.CreateOrGetHeroGroup(_bed.Realm, Owner);
        EntityController hero = _bed.Spawn(CombatTestBed.Row("knight", EntityType.Hero), 1, ownerId: Owner, group: group);

        // The negative id checks that an alliance id below zero is passed on unchanged and not
        // treated as absent.
        Make("set-alliance", """{"ownerUid":42,"allianceId":-5}""").Execute(_bed.Realm);
        Make("set-guild", """{"ownerUid":42,"guildId":12}""").Execute(_bed.Realm);

        Assert.Equal((new UniqueId(-5), new UniqueId(12)), (hero.AllianceId, hero.GuildId));
    }

    [Fact]
    public void Peon_gather_with_an_unknown_hero_fails_without_a_job()
    {
        // The realm holds neither hero 5 nor peon 6; the error names the hero, and the empty job
        // list shows the command stopped before queuing work.
        Assert.False(Make("peon-gather", """{"heroId":5,"peonId":6,"resourceId":7,"gatherIndex":0}""").Execute(_bed.Realm));

        Assert.True(_log.Contains("hero '5' does not exist!", QoLogLevel.Error));
        Assert.Empty(_bed.Bed.Jobs);
    }

    [Fact]
    public void Hero_stats_for_an_entity_not_in_the_realm_fails()
    {
        // The JSON is well formed and effects may be null, so creation succeeds; the failure comes
        // from Validate and Execute, and Execute is called even though Validate refused.
        IRealmCommand command = Make("hero-stats", """{"entity_id":99,"stats":[{"name":"Health","value":5}],"effects":null}""");

        Assert.False(command.Validate());
        Assert.False(command.Execute(_bed.Realm));
    }

    [Fact]
    public void Match_end_processed_marks_the_results_ready()
    {
        // The player must be registered first, because the command's effect is read from this very
        // object.
        FakeRealmParts.Player player = _bed.Parts.Players.Add(Owner, "owner");

        Make("match-end-processed", """{"ownerUid":42}""").Execute(_bed.Realm);

        Assert.Equal(PlayerMatchResultState.ResultsReady, player.MatchResultState);
        Assert.True(_log.Contains("Match end results processed for owner id 42", QoLogLevel.Info));
    }

    /// <summary>
    /// Hero 7 of owner 42, a knight at level 3: the spawn tests check these numbers in the recorded
    /// sync and in the spawn info.
    /// </summary>
    private const string SpawnJson = """{"hero":{"_id":7,"ownerUid":42,"archetype":"knight","level":3},"groupId":0,"isBot":false,"userLevel":1}""";

    [Fact]
    public async Task Hero_spawn_after_the_match_is_over_synchronises_but_spawns_nothing()
    {
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.Over);
        var command = (HeroSpawnRealmCommand)Make("hero-spawn", SpawnJson);

        Assert.True(command.Execute(_bed.Realm));
        // Execute returns before the spawn work is known to be done; checking for no spawns
        // without this await could pass merely because the work had not got that far.
        await command.SpawnTask!;

        Assert.Equal(new[] { (Owner, new UniqueId(7)) }, _bed.Parts.Players.Syncs);
        Assert.Empty(_bed.Parts.FactoryHeroSpawns);
    }

    [Fact]
    public async Task Hero_spawn_for_a_player_whose_hero_is_still_there_spawns_at_its_position()
    {
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress);
        // The old entity has id 7, the same as the hero in SpawnJson, and stands away from the
        // origin so that a default position cannot pass for its own.
        EntityController old = _bed.Spawn(CombatTestBed.Row("knight", EntityType.Hero), 7, new Vector3(5, 0, 6), ownerId: Owner);
        _bed.Parts.Players.Add(Owner, "owner").CurrentHeroEntity = old;
        var pending = new TaskCompletionSource<Qo.Sim.Player.IPlayerPersistentData?>();
        // Holds the player sync open, so the test can see that nothing is spawned before the
        // player's data has arrived.
        _bed.Parts.Players.PendingSync = pending;
        var command = (HeroSpawnRealmCommand)Make("hero-spawn", SpawnJson);

        command.Execute(_bed.Realm);
        Assert.Empty(_bed.Parts.FactoryHeroSpawns);
        pending.SetResult(_bed.Realm.PlayerDataManager.GetPlayerData(Owner));
        await command.SpawnTask!;

        var spawn = Assert.Single(_bed.Parts.FactoryHeroSpawns);
        Assert.Equal(new Vector3(5, 0, 6), spawn.Position);
        Assert.Equal(("knight", 3), (spawn.SpawnInfo.hero.archetype, spawn.SpawnInfo.hero.level));
    }

    [Fact]
    public async Task A_failing_hero_spawn_is_logged()
    {
        _bed.Realm.GameMode = new FakeGameMode(_bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress);
        _bed.Parts.Players.PendingSync = new TaskCompletionSource<Qo.Sim.Player.IPlayerPersistentData?>();
        // The sync is already faulted when the command asks for it. Awaiting SpawnTask below does
        // not throw, which shows that the command catches the exception and logs it.
        _bed.Parts.Players.PendingSync.SetException(new InvalidOperationException("storage down"));
        var command = (HeroSpawnRealmCommand)Make("hero-spawn", SpawnJson);

        command.Execute(_bed.Realm);
        await command.SpawnTask!;

        Assert.Contains(_log.Logger.Exceptions, e => e.Exception.Message == "storage down");
    }
}
