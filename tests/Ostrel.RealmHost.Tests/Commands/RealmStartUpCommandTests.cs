/*
 * Runs start-realm commands from a JSON document to the end of their start-up, and checks when
 * creation or validation refuses one. Document builds the input from the static data fixture,
 * Create passes it through AdminCommandFactory, and Run executes the command and awaits its
 * StartUpTask, whose result tells whether the realm started. The AdminServerContext keeps the game
 * servers created, and each of those lists the calls it got in order, so a test can tell a
 * start-up that failed before a server existed from one that failed after.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.RealmHost.Commands;
using Qo.Sim.Entity.Components;
using Qo.Sim.Spawner;

namespace Ostrel.RealmHost.Tests.Commands;

/// <summary>Realm start-up from a start-realm document over the repository's static data: validation, the realm it builds and the scripts it starts.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmStartUpCommandTests : IDisposable
{
    /// <summary>
    /// Kept as text and parsed anew for each document, so a test that edits its static data does
    /// not change another test's.
    /// </summary>
    private static readonly string Fixture = File.ReadAllText(RepoPaths.DataFile("game_data.json"));
    private readonly LogCapture _log = new();

    public RealmStartUpCommandTests()
    {
        // xUnit makes a new instance of the class for each test case, so both registrations run
        // many times in one process and must tolerate that.
        EntityComponentFactory.RegisterTypes();
        EntityGroupComponentFactory.RegisterTypes();
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The tags argument is raw JSON, so a caller passes a quoted text or an array, quotes
    /// included. The edit runs on a private copy of the static data before it is put into the
    /// document.
    /// </summary>
    private static JsonObject Document(string match = "match_adventure_forest", Action<JsonObject>? editStaticData = null, string tags = "\"a,,b\"")
    {
        var staticData = JsonNode.Parse(Fixture)!.AsObject();
        editStaticData?.Invoke(staticData);
        // With two dollar signs, a pair of braces marks an inserted value, so the space between
        // the last two closing braces must stay: together they would not compile.
        var document = JsonNode.Parse($$"""
            {"realmName":"realm-1","realmTemplate":"realm_forest_road","isInstance":true,"matchType":"Adventure","tags":{{tags}},
             "instanceConfig":{"matchDataName":"{{match}}","matchId":"m-9"} }
            """)!.AsObject();
        document["static_data"] = staticData;
        return document;
    }

    /// <summary>
    /// The realm's name comes from the document, not from the argument: the started realm is called
    /// realm-1 although "ignored" is passed here.
    /// </summary>
    private static RealmInitCommandBase Create(AdminServerContext context, JsonObject document) =>
        (RealmInitCommandBase)AdminCommandFactory.CreateCommand(context, "ignored", "start-realm", document)!;

    private static async Task<bool> Run(RealmInitCommandBase command)
    {
        // True from Execute means only that start-up has begun. Failures show in the awaited task,
        // so tests of a failing start-up pass this assertion too.
        Assert.True(command.Execute());
        return await command.StartUpTask!;
    }

    /// <summary>
    /// For example, "a,,b" splits into "a", "" and "b", and the empty entry is dropped; an array is
    /// filtered the same way.
    /// </summary>
    [Theory]
    [InlineData("\"a,,b\"", new[] { "a", "b" })]
    [InlineData("\"\"", new string[0])]
    [InlineData("[\"a\",\"\",\"b\"]", new[] { "a", "b" })]
    public void TagsAreTextOrAnArrayWithoutEmptyEntries(string tags, string[] expected)
    {
        Assert.Equal(expected, Create(new AdminServerContext(), Document(tags: tags)).Tags);
    }

    [Fact]
    public async Task AStartedRealmIsPublishedBuiltWithItsMarkersAndStarted()
    {
        var context = new AdminServerContext();
        RealmInitCommandBase command = Create(context, Document());

        Assert.True(await command.Validate());
        Assert.True(await Run(command));

        Assert.Equal("realm-1", Assert.Single(context.Storage.RealmIps).RealmName);
        StartUpGameServer gameServer = Assert.Single(context.Created);
        // The match script has to be started before the server itself.
        Assert.Equal(new[] { "StartMatchScript", "Start" }, gameServer.Calls);
        Assert.Equal("realm-1", gameServer.Realm!.Name);
        Assert.True(_log.Contains("Realm creation complete.", QoLogLevel.Info));
        // The expected position is read from the fixture, so changed coordinates do not break the
        // test. It takes the first realm row, which therefore has to be the one of
        // realm_forest_road.
        var fixture = JsonNode.Parse(Fixture)!["realmData"]![0]!["markers"]![0]!;
        var marker = Assert.IsType<CircleMarker>(gameServer.Realm.GetMarker(fixture["name"]!.GetValue<string>()));
        Assert.Equal(new Vector3(fixture["x"]!.GetValue<float>(), 0f, fixture["z"]!.GetValue<float>()), marker.Position);
    }

    [Theory]
    [InlineData("Debug")]
    [InlineData("debug")]
    [InlineData("DEBUG")]
    public async Task ADebugMatchStartsOnlyTheDebugScript(string matchType)
    {
        JsonObject document = Document("match_debug", data =>
        {
            // The document still says "Adventure", so it is this row's matchType, in whatever
            // case, that selects the debug script. The "extra" script is there to show that it is
            // not started.
            data["match_info"]!.AsArray().Add(JsonNode.Parse("{\"name\":\"match_debug\",\"matchType\":\"" + matchType + "\",\"pvpMode\":\"PVE\",\"scripts\":[\"extra\"]}"));
        });
        var context = new AdminServerContext();

        Assert.True(await Run(Create(context, document)));

        Assert.Equal(new[] { "StartDebugScript", "Start" }, Assert.Single(context.Created).Calls);
    }

    [Fact]
    public async Task AFailingMatchScriptStillStartsTheRowsScriptsThenStopsAfterFiveSeconds()
    {
        JsonObject document = Document(editStaticData: data =>
        {
            JsonNode row = data["match_info"]!.AsArray().First(m => m!["name"]!.GetValue<string>() == "match_adventure_forest")!;
            row["scripts"] = new JsonArray("one", "two");
        });
        var context = new AdminServerContext { MatchScriptStarts = false };

        Assert.False(await Run(Create(context, document)));

        // Both row scripts run although the match script failed before them. Start is missing and
        // Stop(5) takes its place, so the server exists but never goes live.
        Assert.Equal(new[] { "StartMatchScript", "StartScript(one)", "StartScript(two)", "Stop(5)" }, Assert.Single(context.Created).Calls);
    }

    [Fact]
    public async Task ARealmRowOfWidthZeroEndsFalseWithoutAGameServer()
    {
        // The width is checked before a game server is created, hence the empty list below.
        JsonObject document = Document(editStaticData: data => data["realmData"]![0]!["size"]!["width"] = 0);
        var context = new AdminServerContext();

        Assert.False(await Run(Create(context, document)));

        Assert.Empty(context.Created);
    }

    [Fact]
    public async Task AnUnknownTemplateEndsFalseWithItsErrorLine()
    {
        JsonObject document = Document();
        document["realmTemplate"] = "realm_nowhere";
        var context = new AdminServerContext();

        Assert.False(await Run(Create(context, document)));

        Assert.True(_log.Contains("Did not find realm static data for 'realm_nowhere'! Has it been built into static data yet?", QoLogLevel.Error));
    }

    [Fact]
    public async Task AFailingStartUpIsLoggedAndReportedToItsAwaiter()
    {
        JsonObject document = Document("match_that_does_not_exist");
        var context = new AdminServerContext();

        // Awaiting a faulted task would throw here, so a plain false shows that the failure was
        // caught and turned into a result.
        Assert.False(await Run(Create(context, document)));

        Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Error && e.Message.Contains("Failed to start realm 'realm-1'", StringComparison.Ordinal));
        Assert.Empty(context.Created);
    }

    // Every hero's component record goes into a joining player's initial message, in one block of at most 963.
    [Theory]
    [InlineData(963, true)]
    [InlineData(964, false)]
    public async Task AMatchThatBringsMoreHeroesThanAnInitialMessageCarriesIsNotStarted(int heroes, bool started)
    {
        JsonObject document = Document(editStaticData: data =>
        {
            // The document lists no heroes, so the count comes from this row: one group of 963
            // players just fits, and one of 964 is one too many.
            JsonNode row = data["match_info"]!.AsArray().First(m => m!["name"]!.GetValue<string>() == "match_adventure_forest")!;
            row["maxMatchGroups"] = 1;
            row["maxPlayersPerGroup"] = heroes;
        });
        var context = new AdminServerContext();

        Assert.Equal(started, await Run(Create(context, document)));

        Assert.Equal(started ? 1 : 0, context.Created.Count);
        // The error must be there exactly when the realm is refused, which is why its text can
        // name 964 outright.
        Assert.Equal(
            !started,
            _log.Contains(
                "Realm 'realm-1' is not started, since nobody could join it: its match brings 964 heroes, and a joining player's initial message carries every hero in one block of at most 963 hero records.",
                QoLogLevel.Error));
    }

    [Fact]
    public void StartForAnotherRealmThanTheRunningOneGivesNoCommand()
    {
        // The document names realm-1 while realm-2 runs.
        Assert.Null(AdminCommandFactory.CreateCommand(new AdminServerContext("realm-2"), "x", "start-realm", Document()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("realm-2")]
    public async Task RestartOfARealmThatDoesNotRunIsRefused(string? running)
    {
        // Made without the factory, so the refusal seen is that of Validate itself. Null means
        // that no realm runs.
        var command = new RestartRealmAdminCommand(new AdminServerContext(running), "realm-1", "restart-realm", AdminCommandFactory.JsonSerializer, Document());

        Assert.False(await command.Validate());
    }

    [Theory]
    [InlineData("realmTemplate")]
    [InlineData("isInstance")]
    [InlineData("matchType")]
    [InlineData("tags")]
    [InlineData("realmName")]
    public void AMissingRequiredKeyFailsTheCreation(string key)
    {
        // Each case takes one key out of an otherwise complete document, so the exception can only
        // come from that key.
        JsonObject document = Document();
        document.Remove(key);

        Assert.Throws<KeyNotFoundException>(() => AdminCommandFactory.CreateCommand(new AdminServerContext(), "x", "start-realm", document));
    }
}
