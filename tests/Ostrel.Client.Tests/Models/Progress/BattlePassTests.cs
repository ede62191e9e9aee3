/*
 * Tests BattlePassModel and the records built on it: level from XP, rewards by table and season,
 * claims, progress and game passes. The season comes from SetVO, while the XP is a currency held
 * by the InventoryModel, so most level tests set both. Level then builds a record from the table
 * the model holds at that moment. The models are bound into the scope's world in the constructor,
 * and the tests share no instance state.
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
public sealed class BattlePassTests : IDisposable
{
    private readonly ProgressScope _scope = new();
    private readonly BattlePassModel _pass = new();
    private readonly InventoryModel _inventory = new();
    private int _updates;

    public BattlePassTests()
    {
        _world.Bind<IBattlePass>(_pass);
        _world.Bind<IInventory>(_inventory);
        _pass.ModelDispatcher.RegisterObserver<BattlePassTests, BattlePassUpdatedSignal>(this, () => _updates++);
    }

    private RecordWorld _world => _scope.World;

    private LocalUserModel _user => _scope.User;

    public void Dispose()
    {
        _scope.Dispose();
    }

    /// <summary>
    /// Puts the XP where the pass looks for it, in the inventory's currencies. It may come before
    /// or after SetVO, as the tests here do both.
    /// </summary>
    private void HoldXp(int amount) => _inventory.UpdateCurrency("currency_bp_xp", amount, false);

    /// <summary>
    /// Leaving out the tracks gives an empty dictionary, which means no claimable rewards on either
    /// track.
    /// </summary>
    private static BattlePassInfoVO Season(string table = "battle_pass", int season = 2, Dictionary<string, int[]>? tracks = null) =>
        new() { table = table, seasonId = season, tracks = tracks ?? new() };

    /// <summary>
    /// SetVO has to come first, because the level row is looked up in the current table. A number
    /// outside the table yields the model's default row.
    /// </summary>
    private BattlePassLevelRecord Level(int level) => BattlePassLevelRecord.Create(_pass.GetBattlePassLevelData(level));

    /// <summary>
    /// The levels cost 0, 100 and 250 XP. So 99 still answers 1, exactly 100 answers 2, and 5000
    /// stays at the last level, 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(249, 2)]
    [InlineData(250, 3)]
    [InlineData(5000, 3)]
    public void The_level_is_the_last_one_whose_cost_the_xp_reaches(int xp, int level)
    {
        _pass.SetVO(Season());
        HoldXp(xp);

        Assert.Equal(level, _pass.GetCurrentLevel());
    }

    [Fact]
    public void Xp_costs_are_read_within_the_tables_levels()
    {
        _pass.SetVO(Season());

        Assert.Equal([0, 100, 250], _pass.GetBattlePassLevels().Select(l => l.xpCost));
        // The cost lookup clamps its argument: level 0 reads the cost of level 1 and level 9 that
        // of level 3.
        Assert.Equal(0, _pass.GetLevelXpCost(0));
        Assert.Equal(250, _pass.GetLevelXpCost(9));
        Assert.Equal(3, _pass.GetMaxLevel());
        HoldXp(100);
        // 100 XP is level 2, whose own cost is 100 and whose next level costs 250.
        Assert.Equal((100, 250), (_pass.GetCurrentLevelXpCost(), _pass.GetNextLevelXpCost()));
        // The row lookup does not clamp as the cost lookup does. Past the last level it hands out
        // one shared default object, which callers can recognise by reference.
        Assert.Same(BattlePassModel.DefaultLevelData, _pass.GetBattlePassLevelData(4));
    }

    [Fact]
    public void A_table_the_static_data_lacks_has_no_levels_and_costs_nothing()
    {
        // A missing table answers level 0, not 1, so code that uses the level as an index must
        // allow for it.
        _pass.SetVO(Season(table: "gone"));

        Assert.Empty(_pass.GetBattlePassLevels());
        Assert.Equal(0, _pass.GetLevelXpCost(1));
        Assert.Equal(0, _pass.GetCurrentLevel());
    }

    [Fact]
    public void Switching_tables_at_the_same_xp_answers_the_new_tables_level()
    {
        HoldXp(250);
        _pass.SetVO(Season());
        Assert.Equal(3, _pass.GetCurrentLevel());

        // The XP stays at 250 while the table changes. A level remembered by XP alone would still
        // answer 3 here.
        _pass.SetVO(Season(table: "welcome_battle_pass"));

        Assert.Equal(2, _pass.GetCurrentLevel());
        Assert.True(_pass.IsWelcomeBattlePass());
    }

    [Fact]
    public void The_welcome_pass_reads_its_rewards_from_season_zero_whatever_the_season_says()
    {
        // Season 2 is given in both this call and the next one, yet the rewards differ: 3 gems
        // here, gold for the ordinary table. The table name therefore decides which season's
        // rewards are read.
        _pass.SetVO(Season(table: "welcome_battle_pass", season: 2));
        Assert.Equal(("currency_gem", 3), (Level(1).GetCurrencyReward(BattlePassLevelRecord.RewardTrack.Free)!.data.name, Level(1).GetCurrencyReward(BattlePassLevelRecord.RewardTrack.Free)!.amount));

        _pass.SetVO(Season(season: 2));
        BattlePassLevelRecord first = Level(1);
        Assert.Equal("currency_gold", first.GetCurrencyReward(BattlePassLevelRecord.RewardTrack.Free)!.data.name);
        Assert.Equal(5, first.GetLootTableReward(BattlePassLevelRecord.RewardTrack.BattlePass)!.amount);
        Assert.Equal("hero_mage", Level(2).GetHeroReward(BattlePassLevelRecord.RewardTrack.Free)!.data.name);
        Assert.Null(Level(2).GetCurrencyReward(BattlePassLevelRecord.RewardTrack.BattlePass));

        // No reward is found for season 3 at this level, and the record answers null without
        // falling back to another season.
        _pass.SetVO(Season(season: 3));
        Assert.Null(Level(1).GetCurrencyReward(BattlePassLevelRecord.RewardTrack.Free));
    }

    [Fact]
    public void A_claim_removes_one_occurrence_and_signals_even_on_an_absent_track()
    {
        _pass.SetVO(Season(tracks: new() { ["free"] = [5, 5] }));
        // Drops whatever SetVO raised, so that the counts below belong to the claims alone.
        _updates = 0;

        _pass.SetRewardClaimed(5, "free");
        // The track held [5, 5] and one claim leaves [5], so level 5 is still claimable once.
        Assert.True(_pass.HasClaimableReward(5, "free"));
        Assert.Equal(1, _pass.GetNumClaimableRewards());

        // There is no "battlepass" track in this season. The claim changes no list but still
        // raises the second signal.
        _pass.SetRewardClaimed(5, "battlepass");
        Assert.Equal(2, _updates);

        _pass.SetAllRewardsClaimed();
        Assert.False(_pass.HasAnyClaimableReward());
        Assert.Equal(3, _updates);
    }

    [Fact]
    public void A_paid_level_is_claimable_only_while_the_user_holds_the_battle_pass_buff()
    {
        _pass.SetVO(Season(tracks: new() { ["free"] = [1], ["battlepass"] = [1, 3] }));
        // 100 XP reaches level 2, so level 1 is open and level 3 is not, although the paid track
        // lists both.
        HoldXp(100);
        BattlePassLevelRecord first = Level(1);

        Assert.False(first.CanClaimRewardOnTrack("battlepass"));
        Assert.True(first.CanClaimRewardOnTrack("free"));
        Assert.False(first.CanClaimRewardOnTrack("other"));
        Assert.False(first.PaidRewardsClaimed());

        // Half of long.MaxValue is an expiry far in the future that still leaves room to add to it
        // without overflow.
        _user.SetUserBuffs([new UserBuffVO { name = "battlepass", expiresAt = long.MaxValue / 2 }]);

        // The record was made before the buff arrived and now answers differently, so it looks the
        // buff up when asked.
        Assert.True(first.CanClaimRewardOnTrack("battlepass"));
        Assert.False(Level(3).CanClaimRewardOnTrack("battlepass"));
        // Level 2 is missing from the free list [1], and that absence is what makes its free
        // reward read as claimed.
        Assert.True(Level(2).FreeRewardsClaimed());
    }

    /// <summary>
    /// Worked from the costs 0, 100 and 250: level 1 at 50 XP is 50 / 100 of the way to level 2,
    /// and level 3 at 200 XP is (200 - 100) / (250 - 100) = 0.667 of the way from level 2. Level 1
    /// has no level before it and level 3 none after it, so that side jumps from 0 to 1 at the
    /// level's own cost.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f, 0f)]
    [InlineData(1, 50, 1f, 0.5f)]
    [InlineData(3, 200, 0.6666667f, 0f)]
    [InlineData(3, 250, 1f, 1f)]
    public void Progress_without_a_neighbouring_level_is_full_once_the_levels_cost_is_reached(int level, int xp, float fromPrevious, float toNext)
    {
        _pass.SetVO(Season());
        HoldXp(xp);

        Assert.Equal(fromPrevious, Level(level).GetProgressFromPreviousLevel(), 5);
        Assert.Equal(toNext, Level(level).GetProgressToNextLevel(), 5);
    }

    [Fact]
    public void A_game_pass_shows_the_background_its_trait_picks()
    {
        _world.Data.GamePasses.TryGetValue("pass_gold", out GamePassData? row);
        Assert.NotNull(row);
        // The background trait comes second, so it must be found by its trait name and not by
        // position.
        var traits = new ItemDynamicDataVO { traits = [new ItemTraitVO { trait = "colour", value = "red" }, new ItemTraitVO { trait = "background", value = "sky" }] };
        GamePassRecord held = GamePassRecord.Create(new ItemVO(1, 0, 0, "GamePass", "pass_gold", null, traits, 0f, RarityType.Common, ""));

        Assert.Equal("bg_sky.png", held.assetName);
        Assert.Equal("red", held.GetTrait("colour"));
        Assert.Equal("", held.GetTrait("size"));

        // A record made from the name alone carries no traits, so both the trait and the picture
        // that depends on it are empty strings, not null.
        GamePassRecord bare = GamePassRecord.Create("pass_gold");
        Assert.Equal("", bare.assetName);
        Assert.Equal("", bare.GetTrait("background"));
    }
}
