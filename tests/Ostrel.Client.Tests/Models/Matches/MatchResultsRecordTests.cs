/*
 * Checks how MatchResultsRecord reads a finished match from the point of view of the local user.
 * The record takes just the results object, so the constructor first binds a user with uid 7 as
 * ILocalUser in a RecordWorld. Tests then build results through Hero, Alliance and Results, wrap
 * them in a record and compare its answers. The name test also binds a realm model, because names
 * come from there and not from the results.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using VO;

namespace Ostrel.Client.Tests.Models.Matches;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the bound user and realms are reached without being passed in.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchResultsRecordTests : IDisposable
{
    /// <summary>
    /// Differs from the other owner ids used here (1, 2, 3, 8 and 9), so a hero is the local
    /// player's just where a test says so.
    /// </summary>
    private const long Local = 7;

    private readonly RecordWorld _world = new();
    private readonly StoreUserPreferences _preferences = new() { UserId = Local };

    public MatchResultsRecordTests()
    {
        var user = new LocalUserModel(_preferences);
        user.UpdateUserVO(new UserVO { uid = Local });
        _world.Bind<ILocalUser>(user);
    }

    public void Dispose()
    {
        _world.Dispose();
        _preferences.Dispose();
    }

    private static MatchOverHeroInfo Hero(long owner, int score) => new() { ownerId = owner, score = score };

    /// <summary>
    /// Hero order is kept, and the tie in the high score test depends on it.
    /// </summary>
    private static MatchOverAllianceInfo Alliance(GameStatusCode status, params MatchOverHeroInfo[] heroes) =>
        new() { gameStatusCode = (byte)status, heroInfos = heroes.ToList() };

    private static MatchResultsVO Results(params MatchOverAllianceInfo[] alliances) =>
        new() { stats = new MatchStatsVO { duration = 90, allianceInfos = alliances } };

    [Theory]
    [InlineData(GameStatusCode.Won, true)]
    [InlineData(GameStatusCode.WonViaPortal, true)]
    [InlineData(GameStatusCode.Lost, false)]
    [InlineData(GameStatusCode.QuitMatch, false)]
    public void The_local_player_wins_through_a_portal_or_outright(GameStatusCode status, bool won)
    {
        // The local hero sits in the second alliance with the lower score, so the record has to
        // find the alliance by owner. Taking the first alliance or the best score would give Lost
        // in each case.
        var record = new MatchResultsRecord(Results(Alliance(GameStatusCode.Lost, Hero(1, 5)), Alliance(status, Hero(Local, 1))));

        Assert.Equal(won, record.DidLocalPlayerWinMatch());
        Assert.Equal(status, record.GameStatus);
        Assert.Equal(status, record.GetLocalPlayerGameStatus());
        Assert.Equal(90, record.DurationSeconds);
    }

    [Fact]
    public void Results_without_the_local_player_answer_as_still_in_game_without_a_win()
    {
        var record = new MatchResultsRecord(Results(Alliance(GameStatusCode.Won, Hero(1, 5))));

        Assert.Null(record.LocalPlayerAllianceInfo);
        Assert.Equal(GameStatusCode.InGame, record.GameStatus);
        Assert.False(record.DidLocalPlayerWinMatch());
        // Null results are accepted and give a duration of 0 instead of an exception.
        Assert.Equal(0, new MatchResultsRecord(null).DurationSeconds);
    }

    [Fact]
    public void The_high_score_is_the_strictly_highest_above_0()
    {
        // A score of 0 does not count as a high score, so two heroes at 0 give null.
        Assert.Null(new MatchResultsRecord(Results(Alliance(GameStatusCode.Lost, Hero(1, 0)), Alliance(GameStatusCode.Won, Hero(2, 0)))).GetHighScorePlayer());

        MatchOverHeroInfo first = Hero(3, 9);
        var record = new MatchResultsRecord(Results(
            Alliance(GameStatusCode.Lost, Hero(1, 4), first),
            Alliance(GameStatusCode.Won, Hero(2, 9), Hero(Local, 0))));

        // Heroes 3 and 2 both have 9 points. A later hero must be strictly higher to take over, so
        // the first one met stays, and it is returned as the same instance.
        Assert.Same(first, record.GetHighScorePlayer());
    }

    [Fact]
    public void The_local_rank_is_the_ranking_entry_that_lists_the_local_user()
    {
        var vo = Results(Alliance(GameStatusCode.Won, Hero(Local, 1)));
        vo.ranking = [new MatchRankingVO { rank = 1, uids = [1, 2] }, new MatchRankingVO { rank = 2, uids = [3, Local] }];

        // The answer is the rank field of the entry whose uids contain 7: the second entry lists 3
        // and 7, so the result is 2. With no matching entry it is 0.
        Assert.Equal(2, new MatchResultsRecord(vo).GetLocalPlayerMatchRank());
        vo.ranking = [];
        Assert.Equal(0, new MatchResultsRecord(vo).GetLocalPlayerMatchRank());
    }

    [Fact]
    public void Experience_alone_is_no_loot()
    {
        var vo = Results();
        // Loot and rewards hold the same 50 experience, so the differing answers below come from
        // the rule and not from the data: HasLoot ignores currency_xp, HasRewards counts it.
        vo.loot = new MatchRewardsVO { currencies = [new MatchOverHeroLootInfo { item = "currency_xp", amount = 50 }] };
        vo.rewards = new MatchRewardsVO { currencies = [new MatchOverHeroLootInfo { item = "currency_xp", amount = 50 }] };
        var record = new MatchResultsRecord(vo);

        Assert.False(record.HasLoot());
        Assert.True(record.HasRewards());

        // The item is added after the record was made and the record still sees it, so HasLoot
        // must be worked out from the results object on each call and not cached.
        vo.loot.items = [new ItemVO("potion")];
        Assert.True(record.HasLoot());
    }

    [Fact]
    public void Player_names_come_from_the_active_realm_s_population()
    {
        var record = new MatchResultsRecord(Results(Alliance(GameStatusCode.Won, Hero(Local, 1))));
        Assert.Equal(string.Empty, record.GetPlayerDisplayName(Local));
        Assert.Equal(0, record.GetLocalPlayerEarnedXp());

        var realms = _world.Bind<IRealmInfos>(new RealmInfosModel(info => new ClientRealmModel(info)));
        var info = new RealmInfoVO { name = "arena", realmData = new RealmData() };
        var realm = (ClientRealmModel)realms.AddRealm(info)!;
        realm.PlayerUpdated(new PlayerPopulationVO { uid = Local, displayName = "Ann" }, "", "");
        // This player has no display name, which must come out as an empty string and not as null.
        realm.PlayerUpdated(new PlayerPopulationVO { uid = 8 }, "", "");
        record = new MatchResultsRecord(Results(Alliance(GameStatusCode.Won, Hero(Local, 1))));

        // The realm already knows the player but is not active yet. The same record answers "Ann"
        // once SetActiveRealm has run, so the lookup happens at call time.
        Assert.Equal(string.Empty, record.GetPlayerDisplayName(Local));
        realms.SetActiveRealm(info);
        Assert.Equal("Ann", record.GetPlayerDisplayName(Local));
        Assert.Equal(string.Empty, record.GetPlayerDisplayName(8));
        Assert.Equal(string.Empty, record.GetPlayerDisplayName(9));
    }
}
