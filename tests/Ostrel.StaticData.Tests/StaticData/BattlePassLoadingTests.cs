/*
 * Builds static data from small JSON documents and checks how battle pass rows become levels,
 * seasons and reward tracks. Levels are looked up by table name, then level number, then season,
 * then track name. The level costs come from the curve that the constants name.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class BattlePassLoadingTests
{
    /// <summary>
    /// A fragment without outer braces, spliced into each document below, which supplies the braces
    /// and the comma after it.
    /// </summary>
    private const string XpCurve = """
        "constants": {"battlePassXPCurve": "pass_xp"},
        "scurve": [{"name": "pass_xp", "x": 1, "y": 100.9}, {"name": "pass_xp", "x": 3, "y": 300}]
        """;

    [Fact]
    public void LevelsAddUpTheFreeTrackAndHoldEveryTrack()
    {
        var store = Build($$"""
            {
              {{XpCurve}},
              "battle_pass": [
                {"level": 1, "rewardType": "gold", "rewardAmount": 10},
                {"level": 2, "rewardType": "gold", "rewardAmount": 20},
                {"level": 2, "specialAccessName": "premium", "rewardType": "gem", "rewardAmount": 5}
              ]
            }
            """);

        var levels = store.BattlePassLevelsByTable["battle_pass"];
        Assert.Equal(100, levels[1].xpCost);
        // Halfway between 100.9 and 300 the curve gives 200.45. Each level is cut to a whole
        // number before adding, 100 + 200 = 300; cutting only the sum of 301.35 would give 301.
        Assert.Equal(100 + 200, levels[2].xpCost);
        // Rows that name no months land in season 0, and a row without specialAccessName becomes
        // the "free" track.
        var tracks = levels[2].rewardTracksBySeason[0];
        Assert.Equal(["free", "premium"], tracks.Keys);
        Assert.Equal(20, tracks["free"].amount);
        Assert.Equal("gem", tracks["premium"].rewardType);
        Assert.False(store.BattlePassLevelsByTable.ContainsKey("welcome_battle_pass"));
    }

    [Fact]
    public void RowsForSeveralSeasonsRewardEachSeasonAndTheWelcomePassIsATableOfItsOwn()
    {
        var store = Build($$"""
            {
              {{XpCurve}},
              "battle_pass": [{"level": 1, "months": [1, 2], "rewardType": "gold", "rewardAmount": 10}],
              "welcome_battle_pass": [{"level": 1, "rewardType": "gem", "rewardAmount": 1}]
            }
            """);

        Assert.Equal([1, 2], store.BattlePassLevelsByTable["battle_pass"][1].rewardTracksBySeason.Keys);
        Assert.Equal("gem", store.BattlePassLevelsByTable["welcome_battle_pass"][1].rewardTracksBySeason[0]["free"].rewardType);
    }

    [Fact]
    public void LevelWithoutAFreeRowFailsTheBuild()
    {
        using var log = new LogCapture();

        // Level 3 has only a premium row. The exception reaches the caller after a single error
        // naming the table is logged.
        Assert.ThrowsAny<Exception>(() => Build($$"""
            {
              {{XpCurve}},
              "battle_pass": [{"level": 1, "rewardType": "gold"}, {"level": 3, "specialAccessName": "premium", "rewardType": "gem"}]
            }
            """));

        Assert.Equal(["Loading battle_pass table encountered an exception!"], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
    }
}
