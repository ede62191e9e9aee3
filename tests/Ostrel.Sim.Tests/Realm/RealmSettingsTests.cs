/*
 * Builds realms through RealmTestBed from tags, constants and a PvP mode, and checks the settings
 * the realm derives from them: flags, difficulty, durations, starting values and the effect of its
 * game mode. Most tests only construct a realm and read its properties; the last two also assign
 * GameMode, which changes the bot catalogue and decides whether commands are processed. A test
 * that needs other inputs opens a further bed, because tags and constants are given at
 * construction.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// a test below changes a static feature switch.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmSettingsTests
{
    /// <summary>
    /// Two different increases, 5 and 9, let the expected number reveal which difficulty was
    /// picked.
    /// </summary>
    private static readonly ConstantData Difficulty = new() { monsterHardLevelIncrease = 5, monsterNightmareLevelIncrease = 9 };

    [Fact]
    public void Tags_match_by_prefix_and_each_sets_its_own_flag()
    {
        // The suffix in "revive-x" must not prevent the match, and the unknown tag "other" must be
        // ignored without an error.
        using var bed = new RealmTestBed(["revive-x", "keep-loot-on-death", "monster-scaling-on", "other"]);
        SimRealmAssert.Flags(bed.Realm, revive: true, keepLoot: true, monsterScaling: true);

        using var all = new RealmTestBed(["use-skill-level-locks", "xp-scale-with-level", "keep-realm-open"]);
        Assert.True(all.Realm.HeroesUseLevelSkillLocks);
        Assert.True(all.Realm.XPDropScaleWithLevel);
        Assert.True(all.Realm.KeepRealmOpen);
        Assert.False(all.Realm.HeroesCanRevive);

        // A tag text inside a longer string does not count: only a prefix does.
        using var inside = new RealmTestBed(["no-revive", "REVIVE"]);
        // "no-revive" has the text in the wrong place and "REVIVE" has the wrong case, so matching
        // is also case-sensitive.
        Assert.False(inside.Realm.HeroesCanRevive);
    }

    /// <summary>
    /// Hard wins over nightmare in either order, so the result does not depend on tag order.
    /// "difficult" is shorter than the prefix and matches nothing, and null tags behave like no
    /// difficulty tag: increase 0 and an empty affix.
    /// </summary>
    [Theory]
    [InlineData(new[] { "difficulty-hard", "difficulty-nightmare" }, 5, "_hard")]
    [InlineData(new[] { "difficulty-nightmare", "difficulty-hard" }, 5, "_hard")]
    [InlineData(new[] { "difficulty-nightmare-plus" }, 9, "_nightmare")]
    [InlineData(new[] { "difficult" }, 0, "")]
    [InlineData(null, 0, "")]
    public void Difficulty_tags_set_the_monster_levels_and_the_loot_table_affix(string[]? tags, int increase, string affix)
    {
        using var bed = new RealmTestBed(tags, Difficulty);
        Assert.Equal(increase, bed.Realm.MonsterLevelDifficultyIncrease);
        Assert.Equal(increase, bed.Realm.MonsterBaseLevel);
        Assert.Equal(affix, bed.Realm.LootTableAffix);
    }

    [Fact]
    public void Revive_time_is_base_plus_per_level_times_level_and_0_with_revive_delays_off()
    {
        var constants = new ConstantData { reviveBaseTimeSec = 5f, revivePerLevelTimeSec = 1f };
        using var bed = new RealmTestBed(constants: constants);
        var hero = new FakeEntity(EntityType.Hero, "hero", -1) { Level = 10 };
        // (5 s + 1 s * level 10) * 1000 = 15000 ms.
        Assert.Equal(15000, bed.Realm.GetReviveTime(hero));

        // The switch is static, so it is set before the second realm is built and that realm is
        // the one asked.
        SimFeatureSettings.EnableHeroReviveCoolDowns = false;
        using var off = new RealmTestBed(constants: constants);
        Assert.Equal(0, off.Realm.GetReviveTime(hero));
    }

    [Fact]
    public void Negative_durations_give_0_except_the_afk_duration_which_is_not_clamped()
    {
        // The revive sum is -5 + -1 * 3 = -8 s and the invulnerable time -2 s, both reported as 0.
        // The AFK time keeps its sign: -1.5 min * 60000 = -90000 ms.
        var constants = new ConstantData { spawnInvulnerableSec = -2f, reviveBaseTimeSec = -5f, revivePerLevelTimeSec = -1f, afkTimeOutMinutes = -1.5f };
        using var bed = new RealmTestBed(constants: constants);
        Assert.Equal(0, bed.Realm.HeroSpawnInvulnerableSimTimeMs);
        Assert.Equal(0, bed.Realm.GetReviveTime(new FakeEntity(EntityType.Hero, "hero", -1) { Level = 3 }));
        Assert.Equal(-90000, bed.Realm.HeroAfkDurationSimTimeMs);

        using var positive = new RealmTestBed(constants: new ConstantData { spawnInvulnerableSec = 2.5f, afkTimeOutMinutes = 2f });
        Assert.Equal(2500, positive.Realm.HeroSpawnInvulnerableSimTimeMs);
        Assert.Equal(120000, positive.Realm.HeroAfkDurationSimTimeMs);
    }

    [Fact]
    public void A_new_realm_has_its_fixed_starting_values_and_the_empty_game_mode()
    {
        using var bed = new RealmTestBed(pvpMode: RealmPvPMode.PVP);
        SimRealmAssert.Flags(bed.Realm);
        Assert.Equal("global", bed.Realm.PersistentDataScope);
        Assert.Equal(RealmXpMode.Duplicate, bed.Realm.XpMode);
        Assert.Equal(RealmPvPMode.PVP, bed.Realm.PvPMode);
        Assert.Equal(RealmMode.Instance, bed.Realm.RealmMode);
        Assert.Equal((64, 48), (bed.Realm.TileMap.Width, bed.Realm.TileMap.Height));
        Assert.IsType<EmptyGameMode>(bed.Realm.GameMode);
        // The default mode must point back at the realm that created it.
        Assert.Same(bed.Realm, bed.Realm.GameMode.Realm);
        Assert.True(bed.Realm.CanProcessCommands());
        Assert.Empty(bed.Realm.Bots);
        Assert.Empty(bed.Realm.GetLootTables());
    }

    [Fact]
    public void Setting_a_game_mode_rebuilds_the_bot_catalogue_and_setting_none_keeps_it()
    {
        using var bed = new RealmTestBed();
        // Construction alone builds the catalogue once, from the bed's static data and the empty
        // mode.
        var (staticData, firstMode) = Assert.Single(bed.Parts.BotSpawnInfos);
        Assert.Same(bed.StaticData, staticData);
        Assert.IsType<EmptyGameMode>(firstMode);
        var before = bed.Realm.BotSpawnInfo;

        var arena = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WarmUp);
        bed.Realm.GameMode = arena;
        Assert.Same(arena, bed.Parts.BotSpawnInfos[^1].GameMode);
        Assert.NotSame(before, bed.Realm.BotSpawnInfo);

        var arenaInfo = bed.Realm.BotSpawnInfo;
        // The count stays at 2, one build from construction and one for the arena, so assigning
        // null must not trigger a third.
        bed.Realm.GameMode = null!;
        Assert.Equal(2, bed.Parts.BotSpawnInfos.Count);
        Assert.Same(arenaInfo, bed.Realm.BotSpawnInfo);
    }

    /// <summary>
    /// With match type None the state is irrelevant to the expected result, as NotActive still
    /// gives true. With a match, InProgress is the state that lets commands through.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.None, GameCurrentState.NotActive, true)]
    [InlineData(RealmMatchType.Arena, GameCurrentState.WaitingForPlayers, false)]
    [InlineData(RealmMatchType.Arena, GameCurrentState.WarmUp, false)]
    [InlineData(RealmMatchType.Arena, GameCurrentState.InProgress, true)]
    [InlineData(RealmMatchType.Hunt, GameCurrentState.Over, false)]
    public void Commands_are_processed_without_a_match_or_while_it_is_in_progress(RealmMatchType matchType, GameCurrentState state, bool expected)
    {
        using var bed = new RealmTestBed();
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, matchType, state);
        Assert.Equal(expected, bed.Realm.CanProcessCommands());
    }
}
