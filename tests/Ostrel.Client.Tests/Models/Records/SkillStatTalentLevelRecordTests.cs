/*
 * Checks the skill, stat, talent and hero-level records, whose results depend on static data and
 * partly on a hero's progress. The constructor binds a real HeroesModel and InventoryModel and a
 * TestMatchmaking over the RecordWorld. Tests about progress first put a hero into the model with
 * UpdateHero and then fetch the hero or talent record from it, since the records read levels from
 * there. Tests that need other level rows build a second world with its own hero_level table.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection, since they bind
/// services in the same process-wide locator.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillStatTalentLevelRecordTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written and before the constructor, so the static data
    /// is already bound when the heroes model below is created.
    /// </summary>
    private readonly RecordWorld _world = new();
    private readonly HeroesModel _heroes = new();

    public SkillStatTalentLevelRecordTests()
    {
        // The bound model is the same instance the tests update, so a hero added through _heroes
        // is what the records see.
        _world.Bind<IHeroes>(_heroes);
        _world.Bind<IInventory>(new InventoryModel());
        _world.Bind<IMatchmaking>(new TestMatchmaking());
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_skill_aimed_at_an_enemy_needs_a_target_and_is_no_quick_cast()
    {
        SkillRecord strike = SkillRecord.Create(1001);

        Assert.Equal(SkillTargetMode.Enemy, strike.targetingMode);
        Assert.True(strike.requiresTarget);
        Assert.False(strike.quickCastOnEnemy);
        Assert.False(strike.requiresValidAimPosition);
        Assert.False(strike.isGenericSkill);
        // The cooldown of 2 is read from the row's minCooldownSec.
        Assert.Equal((new HashId(1001), 2f), (strike.Id, strike.cooldown));
        // A skill created without a hero has no level to compare, so the answer is false even
        // though the row asks only for level 1.
        Assert.False(strike.HeroReachedMinLevel());
    }

    [Fact]
    public void A_ground_dash_whose_row_needs_no_target_needs_none_and_is_no_quick_cast()
    {
        // The effect is a Dash on Ground, and its effectTypeDataName leads to dash_short, whose
        // requiresTarget is false.
        SkillRecord dash = SkillRecord.Create(1002);

        Assert.Equal(SkillTargetMode.Facing, dash.targetingMode);
        Assert.Equal(SkillInputPreviewMode.Dash, dash.targetingInputPreviewMode);
        Assert.False(dash.requiresTarget);
        Assert.False(dash.quickCastOnEnemy);
        Assert.Equal("dash_short", dash.dashData!.name);
        // Nothing in the row marks it as generic except its name, skill_generic_dash.
        Assert.True(dash.isGenericSkill);
    }

    [Fact]
    public void A_delivery_whose_first_impact_is_an_area_shows_that_area_and_casts_quickly()
    {
        SkillRecord bomb = SkillRecord.Create(1003);

        // The area is reached through the delivery: effect_bomb names effect_blast as its first
        // impact, and that Aoe effect names blast_area.
        Assert.Equal("blast_area", bomb.aoeData!.name);
        Assert.Equal(SkillTargetMode.Ground, bomb.targetingMode);
        Assert.True(bomb.quickCastOnEnemy);
        Assert.Null(bomb.dashData);
        // An Instant effect has no area, and on the next line a delivery without impact effects
        // gives null as well instead of failing on the missing list.
        Assert.Null(SkillRecord.GetAoeData(_world.Data.Effects["effect_strike"], _world.Data));
        Assert.Null(SkillRecord.GetAoeData(new EffectData { type = "Delivery" }, _world.Data));
        Assert.Equal("blast_area", SkillRecord.GetAoeData(_world.Data.Effects["effect_blast"], _world.Data)!.name);
    }

    [Fact]
    public void A_skill_of_a_hero_reached_its_level_once_the_hero_has_it()
    {
        // At level 2 the knight is past the minimum of skill 1001, which is 1, but short of the 3
        // that skill 1002 asks for.
        _heroes.UpdateHero(new HeroVO(5) { archetype = "hero_knight", usable = true, level = 2 });
        HeroRecord knight = _heroes.GetHeroRecord(5)!;

        Assert.True(SkillRecord.Create(1001, knight).HeroReachedMinLevel());
        Assert.False(SkillRecord.Create(1002, knight).HeroReachedMinLevel());
    }

    /// <summary>
    /// Both stats use the Absolute number format, but only the armor row sets displayAbsolute, and
    /// that flag is what strips the sign. So -12.5 becomes 12.5 for armor and stays -12.5 for
    /// attackDamage.
    /// </summary>
    [Theory]
    [InlineData("armor", -12.5f, -2f, 12.5f, 2f)]
    [InlineData("attackDamage", -12.5f, -2f, -12.5f, -2f)]
    public void A_stat_shown_as_absolute_stores_absolute_values(string stat, float value, float aux, float shown, float shownAux)
    {
        var record = new StatRecord(stat, value, aux, -1f);

        // The tooltip value keeps its sign in both cases, as the flag affects only the value and
        // the auxiliary value.
        Assert.Equal((shown, shownAux, -1f), (record.value, record.auxiliaryValue, record.tooltipValue));
        // The armor row spells the format in lower case and attackDamage with a capital, so the
        // parsing must ignore case.
        Assert.Equal(StatDisplayFormat.Absolute, record.numberDisplayFormat);
    }

    [Fact]
    public void A_stat_reads_its_type_format_and_icon_from_its_row()
    {
        var armor = new StatRecord("armor", 1f, 0f, 0f);
        var ad = new StatRecord("attackDamage", 1f, 0f, 0f);
        var crit = new StatRecord("critChance", 1f, 0f, 0f);

        Assert.Equal((StatType.Armor, false, ""), (armor.statType, armor.hasIcon, armor.icon));
        // The icon is the row's address member; the armor row has none and therefore reports no
        // icon.
        Assert.Equal((StatType.AttackDamage, true, "ad.png"), (ad.statType, ad.hasIcon, ad.icon));
        Assert.Equal(StatDisplayFormat.Percent, crit.numberDisplayFormat);
    }

    [Fact]
    public void An_unknown_stat_warns_and_gives_a_zero_record_over_the_missing_row()
    {
        var record = new StatRecord("x", 4f, 2f, 1f);

        Assert.Contains(_world.Log.Entries, e => e.Message == "'x' not found in static data!" && e.Channel == QoLogChannel.Data && e.Level == QoLogLevel.Warn);
        Assert.Equal((StatType.Count, StatDisplayFormat.Absolute), (record.statType, record.numberDisplayFormat));
        Assert.Same(StatRecord.MissingData, record.data);
        // The arguments 4, 2 and 1 are discarded when the row is missing, so an unknown stat adds
        // nothing.
        Assert.Equal((0f, 0f, 0f), (record.value, record.auxiliaryValue, record.tooltipValue));
        Assert.False(record.hasIcon);
    }

    /// <summary>
    /// The value is the row's 1.5 times the level: level 0 gives 0 and level 3 gives 4.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 4.5f)]
    public void A_talent_s_stat_grows_with_the_level(int level, float value)
    {
        TalentRecord grit = TalentRecord.Create(_world.Data.Talents["grit"], UniqueId.Invalid);

        StatRecord stat = grit.GetAffectedStat(level);

        Assert.Equal(("armor", value), (stat.statName, stat.value));
    }

    [Fact]
    public void A_talent_can_be_raised_while_its_hero_has_upgrades_left_whatever_its_own_level()
    {
        // The talentUnlock numbers up to level 4 are 1, 1, none and 2, so the hero has 4 upgrades.
        // Grit at level 3 uses three and leaves one, which is enough for true although grit is at
        // its maximum of 3.
        _heroes.UpdateHero(new HeroVO(5) { archetype = "hero_knight", usable = true, level = 4, talents = [new TalentVO { name = "grit", level = 3 }] });
        TalentRecord atMax = _heroes.GetHeroTalents(5)[0];

        Assert.Equal((3, 3, "grit", RarityType.Common), (atMax.Level, atMax.MaxLevel, atMax.Name, atMax.Rarity));
        Assert.True(atMax.CanBeUpgraded());
        // Without a valid hero there are no upgrades to spend; the next line shows the same for id
        // 99, which the model does not hold.
        Assert.False(TalentRecord.Create(_world.Data.Talents["grit"], UniqueId.Invalid).CanBeUpgraded());
        Assert.False(TalentRecord.Create(_world.Data.Talents["grit"], 99).CanBeUpgraded());
        // Focus at level 1 takes the fourth and last upgrade, so grit can no longer be raised.
        _heroes.UpdateHero(new HeroVO(5) { archetype = "hero_knight", usable = true, level = 4, talents = [new TalentVO { name = "grit", level = 3 }, new TalentVO { name = "focus", level = 1 }] });
        Assert.False(_heroes.GetHeroTalents(5)[0].CanBeUpgraded());
    }

    [Fact]
    public void The_first_level_has_a_new_title_even_without_a_title_row_and_an_unchanged_title_is_not_new()
    {
        // This world is created after the one in the field and binds its own static data; the
        // using declaration disposes it before the class's Dispose ends the outer world.
        using var world = new RecordWorld("""{"hero_level": [{"level": 1}, {"level": 2}, {"level": 3, "title": "veteran"}, {"level": 4}]}""");
        IReadOnlyList<HeroLevelData> levels = world.Data.SortedHeroLevels;

        Assert.True(HeroLevelRecord.Create(levels[0], null).HasNewTitle());
        Assert.False(HeroLevelRecord.Create(levels[1], null).HasNewTitle());
        Assert.True(HeroLevelRecord.Create(levels[2], null).HasNewTitle());
        // Level 4 has no title of its own and carries on veteran from level 3, so nothing is new.
        Assert.False(HeroLevelRecord.Create(levels[3], null).HasNewTitle());
        // Current and previous title are both the inherited veteran, and index 1 is its place in
        // the hero_title table after novice.
        Assert.Equal(("veteran", "veteran", 1), (HeroLevelRecord.Create(levels[3], null).GetTitle(), HeroLevelRecord.Create(levels[3], null).GetPreviousTitle(), HeroLevelRecord.Create(levels[3], null).GetTitleIndex()));
    }

    [Fact]
    public void A_row_with_only_a_title_counts_as_a_reward_and_an_empty_row_does_not()
    {
        // Level 2 has a title and nothing else, and level 3 is bare, which isolates the title as
        // the reason for the reward.
        using var world = new RecordWorld("""{"hero_level": [{"level": 1}, {"level": 2, "title": "novice"}, {"level": 3}]}""");
        IReadOnlyList<HeroLevelData> levels = world.Data.SortedHeroLevels;

        Assert.True(HeroLevelRecord.Create(levels[1], null).HasAnyReward());
        Assert.False(HeroLevelRecord.Create(levels[2], null).HasAnyReward());
        Assert.False(HeroLevelRecord.Create(levels[2], null).HasTalentReward());
    }

    [Fact]
    public void A_level_record_sees_the_hero_s_progress_and_its_skill_gear_and_talent_rewards()
    {
        _heroes.UpdateHero(new HeroVO(5) { archetype = "hero_knight", usable = true, level = 2 });
        HeroRecord knight = _heroes.GetHeroRecord(5)!;
        IReadOnlyList<HeroLevelData> levels = _world.Data.SortedHeroLevels;

        // The list is sorted by level and starts at index 0, so levels[1] is level 2, the hero's
        // own, and levels[2] is the next.
        HeroLevelRecord second = HeroLevelRecord.Create(levels[1], knight);
        HeroLevelRecord third = HeroLevelRecord.Create(levels[2], knight);

        Assert.True(second.IsCurrentHeroLevel());
        Assert.True(second.WasHeroLevelReached());
        Assert.True(third.IsNextHeroLevel());
        Assert.False(third.WasHeroLevelReached());
        // The reward is the knight's castable skill whose minLevel equals this level: skill 1002
        // at level 3.
        Assert.Equal("skill_generic_dash", third.GetSkillReward()!.data.name);
        Assert.True(third.HasGearSlotReward());
        Assert.Equal(["armor"], third.GetNewGearSlotsUnlocked().Select(s => s.name));
        Assert.Empty(second.GetNewGearSlotsUnlocked());
        Assert.True(second.HasTalentReward());
        // The expected grey is bbbbbb, the second of the two heroLevelColors entries, although
        // this is the third level.
        Assert.Equal(new Color(0xbb, 0xbb, 0xbb), third.GetColor());
        Assert.False(HeroLevelRecord.Create(levels[1], null).IsCurrentHeroLevel());
        Assert.Null(HeroLevelRecord.Create(levels[1], null).GetSkillReward());
        // Without a level row the record takes the hero's level, 2 here, and without a hero as
        // well it falls back to 1.
        Assert.Equal(2, HeroLevelRecord.Create(null, knight).Level);
        Assert.Equal(1, HeroLevelRecord.Create(null, null).Level);
    }
}
