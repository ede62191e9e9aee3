/*
 * Checks how the client prepares and enters an embedded realm. Match rows that cannot be played
 * must fail in `EmbeddedRealmService` and leave no state behind, and its `HeroSpawn` must carry
 * just the chosen hero fields. The service then holds the realm info that
 * `SetEmbeddedRealmInfoTask` makes active, and `ConnectAndSubscribeToEmbeddedRealmTask` opens the
 * link and arms the connect time-out. The shared `RealmTaskBed` supplies the realm infos,
 * dispatcher and coroutines and collects the raised signals as text.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services.Implementation;
using Tasks.Realms;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

[Collection(GlobalStateCollection.Name)]
public sealed class EmbeddedRealmServiceTests : IDisposable
{
    private readonly RealmTaskBed _bed = new();
    /// <summary>
    /// The repository's real game data, so realm names in the tests are looked up in the actual
    /// templates.
    /// </summary>
    private readonly JsonNode _document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
    /// <summary>
    /// The level is set to 12 on purpose: the spawn is expected to leave it at 0, which a hero of
    /// level 0 could not show.
    /// </summary>
    private readonly HeroVO _hero = new(new UniqueId(55))
    {
        archetype = "hero_knight",
        ownerUid = new UniqueId(5),
        level = 12,
        stats = new Dictionary<string, float> { ["health"] = 100f, ["damage"] = 7f, ["armor"] = 2f, ["speed"] = 4.5f, ["crit"] = 0.2f },
    };

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Gives a service that has started nothing and stores no server or realm info, with `_hero` as
    /// the active hero.
    /// </summary>
    private EmbeddedRealmService Service()
    {
        IHeroes heroes = DispatchProxy.Create<IHeroes, ActiveHeroOnly>();
        ((ActiveHeroOnly)(object)heroes).Hero = _hero;
        return new EmbeddedRealmService(() => _document, RealmTaskBed.StaticData(), _bed.RealmInfos, heroes, _bed.Dispatcher);
    }

    /// <summary>
    /// In the first row an unknown realm precedes another one, and the whole row fails with the
    /// unknown realm's name. The second row has no realms at all; its null message means that only
    /// the failure is checked, not its text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "no_such_realm", "realm_forest_road" }, "Could not find realm template data for no_such_realm")]
    [InlineData(new string[0], null)]
    public void A_row_that_cannot_be_played_fails_before_any_host_or_scene(string[] realms, string? message)
    {
        EmbeddedRealmService service = Service();
        var row = new MatchInfoData { name = "match_x", realms = realms, matchType = "Adventure" };

        Exception failure = Assert.ThrowsAny<Exception>(() => Drive.Wait(_bed.Host, service.StartEmbeddedServer(row)));

        if (message is not null)
        {
            Assert.Equal(message, failure.Message);
        }

        // The failed start must leave nothing for a later step to pick up: no server, no stored
        // info, no target realm and no raised signal.
        Assert.Null(service.GetEmbeddedServer());
        Assert.Null(service.GetEmbeddedRealmInfo());
        Assert.Null(_bed.RealmInfos.GetTargetRealmName());
        Assert.Empty(_bed.Raised);
    }

    [Fact]
    public void The_spawn_carries_the_active_heros_id_archetype_owner_and_each_stat_and_nothing_else()
    {
        // The method is static and takes all it needs as arguments, so no service is built.
        HeroSpawnInfoVO spawn = EmbeddedRealmService.HeroSpawn(_hero.id, _hero);

        Assert.Equal((55L, "hero_knight", 5L, 0), (spawn.hero._id.ID, spawn.hero.archetype, spawn.hero.ownerUid.ID, spawn.hero.level));
        // This compares order as well as content: the stats must come out in the order in which
        // the hero's dictionary lists them.
        Assert.Equal([("health", 100f), ("damage", 7f), ("armor", 2f), ("speed", 4.5f), ("crit", 0.2f)],
            spawn.hero.stats!.Select(s => (s.name!, s.value)));
        Assert.Equal(UniqueId.Invalid, spawn.hero.guildId);
        Assert.Null(spawn.hero.displayName);
        // Null and an empty array both count as no effects, as they do for skills on the next
        // line.
        Assert.True(spawn.hero.effects is null or { Length: 0 });
        Assert.True(spawn.hero.skills is null or { Length: 0 });
        Assert.Equal((UniqueId.Invalid, false, 0), (spawn.groupId, spawn.isBot, spawn.userLevel));
    }

    [Fact]
    public void The_embedded_info_task_makes_the_stored_info_active_and_a_missing_one_fails()
    {
        EmbeddedRealmService service = Service();
        // Must run before the info is stored. The exception comes out of the `Execute` call
        // itself.
        Assert.Throws<InvalidOperationException>(() => new SetEmbeddedRealmInfoTask(_bed.RealmInfos, service).Execute());

        var info = new RealmInfoVO { name = "match_x", options = new RealmInfoOptions { realmUrl = "127.0.0.1:1344" } };
        service.SetEmbeddedRealmInfo(info);
        new SetEmbeddedRealmInfoTask(_bed.RealmInfos, service).Execute();

        // The very object that was stored becomes active, and the realm belonging to it is found
        // under the info's name, `match_x`.
        Assert.Same(info, _bed.RealmInfos.GetActiveRealmInfo());
        Assert.Same(_bed.Realms["match_x"], _bed.RealmInfos.GetActiveRealm());
        // Making the realm active also records it as context for later crash reports.
        Assert.True(_bed.CrashReports.Contexts.ContainsKey(global::CrashReport.CrashReportContext.RealmSceneContextName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_embedded_connect_arms_the_connect_time_out_and_a_link_that_cannot_open_reloads(bool opens)
    {
        // `ConnectResult` decides whether the link opens: true for the first row, false for the
        // second.
        var socket = new RecordingRealmSocket { ConnectResult = opens };
        JsonObject constants = new() { ["UDPAuthKey"] = "embedded-key" };
        StaticData staticData = RealmTaskBed.StaticData(constants);
        var timeout = new RealmConnectTimeoutTask(_bed.RealmInfos, _bed.Dispatcher, _bed.Coroutines, staticData, out _);

        new ConnectAndSubscribeToEmbeddedRealmTask(socket, staticData, timeout, _bed.Dispatcher).Execute();
        // One frame passes before the effects are checked.
        _bed.Host.Step();

        // The key comes from the `UDPAuthKey` constant set above, and the second value of the
        // connect stays null.
        Assert.Equal([("embedded-key", (string?)null)], socket.Connects);
        // The time-out is armed in both rows, even when the link fails to open.
        Assert.True(_bed.Coroutines.HasCoroutine(global::Services.CoroutineRunnerContext.Realm, RealmTimeoutTask.RoutineName));
        // Only a link that fails to open raises the reload, together with one crash report event;
        // a link that opens raises nothing yet.
        Assert.Equal(opens ? [] : ["reload error_realm_connect_failed"], _bed.Raised);
        Assert.Equal(opens ? 0 : 1, _bed.CrashReports.Events.Count(e => e.Message == "Failed to connect to realm"));
    }

    /// <summary>Heroes that answer only the active hero; any other member fails the test that reached it.</summary>
    public class ActiveHeroOnly : DispatchProxy
    {
        /// <summary>
        /// Must be set before the proxy is used, as the id is read from this hero without a null
        /// check.
        /// </summary>
        internal HeroVO? Hero { get; set; }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_ActiveHeroId" => Hero!.id,
            "get_ActiveHero" => Hero,
            var name => throw new NotSupportedException("The heroes stub does not answer " + name + "."),
        };
    }
}
