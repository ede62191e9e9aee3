/*
 * Checks the static level helpers: hero level rows with their titles and colours, account XP costs
 * and progress, and claimable levels. The helpers take only a level or rank and read the rest from
 * the records and models bound through RecordWorld, so each test binds what it needs before
 * calling them.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Util;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class LevelUtilsTests : IDisposable
{
    // Account levels cost 0, 100 and 400 XP in all; the first hero title is not in the title table.
    private readonly RecordWorld _world = new("""
        {
          "constants": {"maxUserLevel": 3, "userLevelXPCurve": "xp_user", "userLevelXPCurrency": "currency_user_xp",
                        "heroLevelColors": ["aaaaaa", "bbbbbb"]},
          "scurve": [{"name": "xp_user", "x": 1, "y": 0}, {"name": "xp_user", "x": 2, "y": 100}, {"name": "xp_user", "x": 3, "y": 300}],
          "hero_title": [{"name": "apprentice"}, {"name": "veteran"}],
          "currency": [{"name": "currency_user_xp", "hash": 1, "subtype": "Resource"}]
        }
        """);

    private readonly InventoryModel _inventory = new();

    public LevelUtilsTests() => _world.Bind<IInventory>(_inventory);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(0, null)]
    [InlineData(5, null)]
    [InlineData(-3, null)]
    public void Hero_level_rows_are_found_by_their_position_in_level_order(int level, int? row)
    {
        Assert.Equal(row, HeroLevelUtils.GetHeroLevelData(level)?.level);
    }

    /// <summary>
    /// Rank 9 has no level row and rank 1 has a title outside the table; both fall back to index 0
    /// and the first colour.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0xbb)]
    [InlineData(4, 1, 0xbb)]
    [InlineData(1, 0, 0xaa)]
    [InlineData(9, 0, 0xaa)]
    public void A_rank_s_title_index_and_colour_come_from_its_level_s_title(int rank, int index, int grey)
    {
        Assert.Equal(index, HeroLevelUtils.GetHeroLevelTitleIndex(rank));
        Assert.Equal(new Color((byte)grey, (byte)grey, (byte)grey), HeroLevelUtils.GetHeroLevelColor(rank));
    }

    /// <summary>
    /// The curve holds the XP of each single level, so costs are running sums: 0, then 0 + 100,
    /// then 100 + 300. Level 3 is the maximum and repeats its own cost as the next one, while an
    /// unknown level costs 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(2, 100, 400)]
    [InlineData(3, 400, 400)]
    [InlineData(7, 0, 0)]
    public void Account_level_costs_and_the_cost_of_the_next_level(int level, int cost, int next)
    {
        Assert.Equal(cost, UserLevelUtils.GetUserLevelXpCost(level));
        Assert.Equal(next, UserLevelUtils.GetNextUserLevelXpCost(level));
    }

    /// <summary>
    /// At 250 XP on level 2 the result is (250 - 100) / (400 - 100) = 0.5. The top level has a span
    /// of 0, which counts as 1, so 500 XP gives 100. XP below the level's cost gives a negative
    /// value.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 0.5f)]
    [InlineData(250, 2, 0.5f)]
    [InlineData(500, 3, 100f)]
    [InlineData(50, 2, -1f / 6f)]
    public void Progress_divides_the_xp_above_the_level_by_the_next_level_s_span_without_clamping(int xp, int level, float progress)
    {
        _inventory.UpdateCurrency("currency_user_xp", xp, false);

        Assert.Equal(xp, UserLevelUtils.GetUserLevelXp());
        Assert.Equal(progress, UserLevelUtils.GetXpProgressPercentageToNextLevel(level), 5);
    }

    [Fact]
    public void Claimable_levels_are_the_local_user_s()
    {
        // With no local user bound yet, the answer is false and nothing is thrown.
        Assert.False(UserLevelUtils.IsClaimableLevel(2));

        using var preferences = new StoreUserPreferences();
        var user = new LocalUserModel(preferences);
        user.SetClaimableLevels(new BattlePassInfoVO { tracks = new() { ["free"] = [2, 3] } });
        _world.Bind<ILocalUser>(user);

        Assert.True(UserLevelUtils.IsClaimableLevel(2));
        Assert.False(UserLevelUtils.IsClaimableLevel(1));
    }
}
