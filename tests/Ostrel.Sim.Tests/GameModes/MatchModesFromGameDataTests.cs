/*
 * Builds and initialises a game mode for each match row of game_data.json whose type has a factory
 * in Modes. The document is parsed once into Store; MatchRows takes the row names from it, and
 * xUnit runs the theory per name, looking the row up again, choosing the factory by match type and
 * watching the log for errors.
 */
using System.Text.Json.Nodes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>Every match row of the shared data document builds its mode, which finds its own rows and its warm-up screen.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchModesFromGameDataTests
{
    /// <summary>
    /// Shared by the test discovery and all cases, and parsed on first use, so a case must not
    /// change the store's contents.
    /// </summary>
    private static readonly Lazy<StaticDataStore> Store = new(() =>
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject());
        return store;
    });

    private static readonly Dictionary<RealmMatchType, Func<IRealm, IServerScriptConfig, InstanceGameModeBase>> Modes = new()
    {
        [RealmMatchType.Adventure] = (realm, config) => new AdventureGameMode(realm, config),
        [RealmMatchType.Arena] = (realm, config) => new ArenaGameMode(realm, config),
        [RealmMatchType.BattleRoyale] = (realm, config) => new BattleRoyaleGameMode(realm, config),
        [RealmMatchType.Extraction] = (realm, config) => new ExtractionGameMode(realm, config),
        [RealmMatchType.Ftue] = (realm, config) => new FtueGameMode(realm, config),
        [RealmMatchType.Hunt] = (realm, config) => new HuntGameMode(realm, config),
        [RealmMatchType.TeamDeathMatch] = (realm, config) => new TeamDeathMatchGameMode(realm, config),
        [RealmMatchType.TowerRush] = (realm, config) => new TowerRushGameMode(realm, config),
        [RealmMatchType.WorldEvent] = (realm, config) => new WorldEventGameMode(realm, config),
    };

    /// <summary>
    /// A row whose type is missing from Modes is left out without a failure, so a new match type is
    /// tested only after it gets an entry there.
    /// </summary>
    public static TheoryData<string> MatchRows() =>
        new(Store.Value.MatchInfos.Values.Where(m => Modes.ContainsKey(m.GetMatchType())).Select(m => m.name!));

    [Theory]
    [MemberData(nameof(MatchRows))]
    public void The_mode_initialises_from_the_document_without_an_error(string matchName)
    {
        // Opened before the bed, so messages logged while the bed is set up count as well.
        using var log = new LogCapture();
        using var bed = new GameModeTestBed(RealmPvPMode.PVP, staticData: Store.Value);
        MatchInfoData match = Store.Value.MatchInfos[matchName];

        InstanceGameModeBase mode = Modes[match.GetMatchType()](bed.Realm, new TestScriptConfig(match, [GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11)]));
        bed.Realm.GameMode = mode;

        Assert.True(mode.InitializeGameMode());
        Assert.Equal(match.GetMatchType(), mode.MatchType);
        Assert.DoesNotContain(log.Entries, e => e.Level >= QoLogLevel.Error);
    }
}
