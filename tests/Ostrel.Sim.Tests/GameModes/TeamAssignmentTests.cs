/*
 * Exercises how a game mode sorts heroes into alliances and how the heroes' levels raise the
 * realm's monster base level. Some tests start the mode without heroes and call GetHeroAlliance
 * themselves, so that their first call begins the rotation; others pass heroes to Start and
 * inspect what initialisation left behind. The rotation is state held by the mode, so the order of
 * the calls decides the results. The realm's PvP mode selects between rotating and giving each
 * hero its own alliance.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class TeamAssignmentTests
{
    /// <summary>
    /// Positive limits wrap round: with 3, the fourth hero is back in alliance 1. Zero means no
    /// wrapping, so the numbers keep rising, and -1 puts all four heroes into alliance 1.
    /// </summary>
    [Theory]
    [InlineData(2, new long[] { 1, 2, 1, 2 })]
    [InlineData(1, new long[] { 1, 1, 1, 1 })]
    [InlineData(3, new long[] { 1, 2, 3, 1 })]
    [InlineData(0, new long[] { 1, 2, 3, 4 })]
    [InlineData(-1, new long[] { 1, 1, 1, 1 })]
    public void Heroes_rotate_over_the_match_groups_in_the_order_asked(int maxMatchGroups, long[] expectedAlliances)
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: maxMatchGroups));

        // GetHeroAlliance changes the rotation, and ToArray runs the query exactly once, in
        // ascending id order.
        long[] alliances = Enumerable.Range(0, expectedAlliances.Length)
            .Select(i => mode.GetHeroAlliance(new UniqueId(100 + i)).AllianceId.ID)
            .ToArray();

        Assert.Equal(expectedAlliances, alliances);
    }

    [Fact]
    public void A_hero_asked_for_again_keeps_its_alliance_and_does_not_move_the_rotation()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 2));

        var first = mode.GetHeroAlliance(new UniqueId(100));
        // Had this repeated request advanced the rotation, hero 101 would get alliance 1 instead
        // of 2.
        Assert.Same(first, mode.GetHeroAlliance(new UniqueId(100)));
        Assert.Equal(2, mode.GetHeroAlliance(new UniqueId(101)).AllianceId.ID);
        Assert.Equal(1, mode.GetHeroAlliance(new UniqueId(102)).AllianceId.ID);
        Assert.Equal([1L, 2L], mode.AllianceInfos.Keys.Select(id => id.ID));
    }

    [Theory]
    [InlineData(RealmPvPMode.GroupVGroup, "Need group data.")]
    [InlineData(RealmPvPMode.GuildVGuild, "Need guild data.")]
    public void Group_and_guild_modes_report_the_missing_data_and_rotate_as_in_pvp(RealmPvPMode pvpMode, string error)
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed(pvpMode);
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 2));

        Assert.Equal(1, mode.GetHeroAlliance(new UniqueId(100)).AllianceId.ID);
        Assert.Equal(2, mode.GetHeroAlliance(new UniqueId(101)).AllianceId.ID);
        // The error is logged for each newly assigned hero, not once per match: two heroes, two
        // messages.
        Assert.Equal(2, log.Logger.Messages(QoLogLevel.Error).Count(m => m.Contains(error, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_pvp_mode_every_hero_is_an_alliance_of_its_own()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.None);
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 2));

        // The alliance takes its id from the hero, negative ids included, and the limit of 2
        // groups plays no part.
        Assert.Equal(100, mode.GetHeroAlliance(new UniqueId(100)).AllianceId.ID);
        Assert.Equal(-7, mode.GetHeroAlliance(new UniqueId(-7)).AllianceId.ID);
    }

    [Fact]
    public void Initialisation_puts_each_hero_to_spawn_into_its_alliance_once_per_owner()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var mode = bed.Start(
            GameModeTestData.Match(maxMatchGroups: 2),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, 12));

        // HeroInfos is keyed by owner id, not hero id: owners 10 and 12 bring heroes 100 and 102,
        // the first and third in the rotation.
        Assert.Equal([10L, 12L], mode.AllianceInfos[new UniqueId(1)].HeroInfos.Keys.Select(id => id.ID));
        Assert.Equal([11L], mode.AllianceInfos[new UniqueId(2)].HeroInfos.Keys.Select(id => id.ID));
        var record = mode.AllianceInfos[new UniqueId(2)].HeroInfos[new UniqueId(11)];
        Assert.Equal(101, record.HeroId.ID);
        Assert.Equal(2, record.AllianceId.ID);
    }

    /// <summary>
    /// Four heroes of level 20 reach the full share, 80 / 80 * 3 = 3. No heroes, or a realm without
    /// the monster-scaling tag, gives no raise.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 10, 1)]
    [InlineData(true, 4, 20, 3)]
    [InlineData(true, 0, 10, 0)]
    [InlineData(false, 4, 10, 0)]
    public void Monster_scaling_raises_the_base_level_by_the_heroes_share_of_the_maximum_level(bool scaling, int heroes, int level, int expectedRaise)
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, tags: scaling ? ["monster-scaling"] : null);
        // Read before Start, because starting the mode is what applies the raise.
        int before = bed.Realm.MonsterBaseLevel;

        bed.Start(
            GameModeTestData.Match(maxMatchGroups: 1),
            Enumerable.Range(0, heroes).Select(i => GameModeTestData.Spawn(100 + i, 10 + i, level)).ToArray());

        // 4 heroes of level 10 with maximum level 20 and level-up 3: floor(40 / 80 * 3) = 1.
        Assert.Equal(before + expectedRaise, bed.Realm.MonsterBaseLevel);
    }

    [Fact]
    public void A_maximum_hero_level_of_zero_leaves_the_monster_base_level_as_it_is()
    {
        // With a maximum level of 0 the divisor, heroes times maximum level, is 0 as well, so no
        // share can be computed and the level must stay at 0.
        var data = GameModeTestData.Build("""{"constants": {"realmHeroSpawnTag": "hero-spawn", "maxHeroLevel": 0, "monsterLevelUp": 3}}""");
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, tags: ["monster-scaling"], staticData: data);

        bed.Start(GameModeTestData.Match(maxMatchGroups: 1), GameModeTestData.Spawn(100, 10, 10));

        Assert.Equal(0, bed.Realm.MonsterBaseLevel);
    }
}
