/*
 * Tests the records for user levels and users, and the rewards that quests, achievements,
 * leaderboards, levels, battle passes and login days show. The records read static rows from the
 * scope's world together with live state from the bound inventory, battle pass and quests models.
 * The central rule is that a reward's own amount must not be written into the loot table row that
 * several rewards share.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Progress;

[Collection(GlobalStateCollection.Name)]
public sealed class LevelAndRewardRecordTests : IDisposable
{
    private readonly ProgressScope _scope = new();
    private readonly InventoryModel _inventory = new();
    private readonly BattlePassModel _pass = new();

    public LevelAndRewardRecordTests()
    {
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IBattlePass>(_pass);
        // Kept in no field, since the tests here reach this model only through the world.
        _world.Bind<IQuestsModel>(new QuestsModel());
    }

    private RecordWorld _world => _scope.World;

    private LocalUserModel _user => _scope.User;

    public void Dispose()
    {
        _scope.Dispose();
    }

    /// <summary>
    /// GetValueOrDefault passes the default value for a level without a row, so the lookup does not
    /// throw and the record still knows its number.
    /// </summary>
    private UserLevelRecord Level(int level) => UserLevelRecord.Create(level, _world.Data.UserLevelRewards.GetValueOrDefault(level));

    [Fact]
    public void Only_a_playable_previewed_match_above_level_one_is_unlocked_by_its_level()
    {
        // Level 1 is refused, and its text hash is then HashId.Invalid, which a caller must not
        // show. Level 3 is the case that meets the conditions.
        Assert.False(Level(1).UnlocksGameMode);
        Assert.Equal(HashId.Invalid, Level(1).UnlockGameModeNameLocHash);
        Assert.True(Level(3).UnlocksGameMode);
        Assert.Equal((HashId)333, Level(3).UnlockGameModeNameLocHash);
        Assert.False(Level(2).UnlocksGameMode);
    }

    [Fact]
    public void A_level_knows_whether_it_was_reached_and_what_it_rewards()
    {
        _user.UpdateUserVO(new UserVO { uid = 1, level = 3 });
        // Level 2 is the only claimable one. Level 3 is reached too, but a level must be in this
        // list to have a claimable reward.
        _user.SetClaimableLevels(new BattlePassInfoVO { tracks = new() { ["free"] = [2] } });

        Assert.True(Level(2).WasReached());
        Assert.True(Level(3).IsCurrentUserLevel());
        Assert.False(Level(4).WasReached());
        Assert.True(Level(2).HasClaimableReward());
        Assert.False(Level(3).HasClaimableReward());
        // A level's reward can be read before the level is reached: the user is at 3 and this is
        // level 4.
        Assert.Equal(("currency_gold", 20), (Level(4).GetCurrencyReward()!.currency, Level(4).GetCurrencyReward()!.amount));
        Assert.False(Level(9).HasReward());
        Assert.Equal(9, Level(9).Level);
        Assert.True(Level(10).IsMaxUserLevel());
    }

    [Fact]
    public void A_user_record_reads_the_first_match_from_the_account_experience()
    {
        _user.UpdateUserVO(new UserVO { uid = 1, level = 10 });
        UserRecord record = _user.GetUserRecord();
        Assert.False(record.FirstMatchPlayed());
        Assert.True(record.IsAtMaxUserLevel());

        // The record was taken before the experience arrived. It answers anew because it reads the
        // account currency when asked.
        _inventory.UpdateCurrency("currency_user_xp", 5, false);

        Assert.True(record.FirstMatchPlayed());
        // The inventory now holds experience, but that belongs to the local user. A record made
        // for another player must not take its answer from there.
        UserRecord stranger = UserRecord.Create("Zed", new LobbyPlayersVO());
        Assert.Equal("Zed", stranger.DisplayName);
        Assert.False(stranger.FirstMatchPlayed());
        Assert.NotNull(stranger.Decorators);
    }

    [Fact]
    public void Rewards_naming_one_loot_table_each_show_their_own_amount_and_leave_the_row_alone()
    {
        // The row that the rewards below point at. Its own amount is 1, which differs from the 5
        // and 7 the rewards ask for.
        LootTableData row = _world.Data.LootTables["loot_box"][0];
        // Needed before the battle pass levels are read below, as the rows come from the current
        // table.
        _pass.SetVO(new BattlePassInfoVO { table = "battle_pass", seasonId = 2 });
        _world.Data.Achievements.TryGetValue("a_loot_5", out AchievementData? five);
        _world.Data.Achievements.TryGetValue("a_loot_7", out AchievementData? seven);

        // Each kind of reward is read twice, once asking for 5 and once for 7, so a value carried
        // over from the read before would show up as a wrong number.
        int[] amounts =
        [
            new QuestRecord("q_daily_a").GetLootTableRewards()[0].amount,
            new QuestRecord("q_daily_b").GetLootTableRewards()[0].amount,
            new AchievementRecord(null, five!, _world.Data).GetLootTableRewards()[0].amount,
            new AchievementRecord(null, seven!, _world.Data).GetLootTableRewards()[0].amount,
            LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 1 }, "lb_board").GetLootTableRewards()[0].amount,
            LeaderboardEntryRecord.Create(new LeaderboardEntryVO { rank = 2 }, "lb_board").GetLootTableRewards()[0].amount,
            Level(2).GetLootTableReward()!.amount,
            Level(3).GetLootTableReward()!.amount,
            BattlePassLevelRecord.Create(_pass.GetBattlePassLevelData(1)).GetLootTableReward(BattlePassLevelRecord.RewardTrack.BattlePass)!.amount,
            BattlePassLevelRecord.Create(_pass.GetBattlePassLevelData(3)).GetLootTableReward(BattlePassLevelRecord.RewardTrack.Free)!.amount,
        ];

        Assert.Equal([5, 7, 5, 7, 5, 7, 5, 7, 5, 7], amounts);
        // Checked after the reads above: an amount written into the shared row would be visible
        // here.
        Assert.Equal(1, row.amount);
        Assert.Equal("currency_dust", Level(2).GetLootTableReward()!.currency);
        // A login day hands out the shared row itself and not a copy, so whoever receives it must
        // not change it.
        Assert.Same(row, LoginRewardRecord.Create(_world.Data.LoginRewards["day2"]).GetLootTableReward());
        Assert.Equal(1, LoginRewardRecord.Create(_world.Data.LoginRewards["day2"]).GetLootTableReward()!.amount);
    }

    [Fact]
    public void A_quest_lists_its_currency_rewards_and_leaves_out_types_of_neither_kind()
    {
        // This quest also has a loot table reward, as the test above reads, so each list picks out
        // its own kind from the quest's rewards.
        Assert.Equal([("currency_gold", 3)], new QuestRecord("q_daily_a").GetCurrencyRewards().Select(r => (r.currency, r.amount)));
        Assert.Single(new QuestRecord("q_daily_b").GetLootTableRewards());
        Assert.Empty(new QuestRecord("q_daily_b").GetCurrencyRewards());
    }
}
