/*
 * Exercises the hero, hero level and skill widgets by handing them records and reading back what
 * the scene holds: active objects, label text, loaded icon addresses, colours and fill. Each case
 * gets a fresh RecordWidgetWorld, into which the constructor loads three heroes. Helpers such as
 * Filter, Icon, LevelText and SkillText follow one path: they build the widget through the world
 * with its fields set in the setup callback, then call PopulateFilter or SetData, and then read
 * the result. Expected values come from the table rows and locale texts that RecordWidgetWorld
 * defines, so a change there shows up here.
 */
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Records;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters because the world swaps
/// the static device clock and the current culture while a test runs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroAndSkillWidgetTests : IDisposable
{
    private readonly RecordWidgetWorld _world = new();

    public HeroAndSkillWidgetTests()
    {
        // Levels 4, 1 and 3 carry three different titles (master, novice, veteran), so a title
        // filter keeps exactly one hero. The 25 xp puts the mage part of the way through level 1,
        // which the progress test needs.
        _world.Heroes.UpdateHeroes(
        [
            new HeroVO(50) { archetype = "hero_knight", usable = true, level = 4 },
            new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1, xp = 25 },
            new HeroVO(70) { archetype = "hero_rogue", usable = true, level = 3 },
        ]);
    }

    public void Dispose() => _world.Dispose();

    private IStaticData Data => _world.World.Records.Data;

    /// <summary>
    /// Returns a new list on each call, ordered knight, mage, rogue, so tests pick heroes by index
    /// 0, 1 and 2. A test that compares lists with Assert.Same must keep one in a local.
    /// </summary>
    private List<HeroRecord> Heroes() => [_world.Heroes.GetHeroRecord(50)!, _world.Heroes.GetHeroRecord(60)!, _world.Heroes.GetHeroRecord(70)!];

    /// <summary>
    /// The defaults select nothing: -1 is no title, and the empty value is no faction or subclass.
    /// </summary>
    private HeroDropdownFilterWidget Filter(HeroDropdownFilterWidget.HeroFilterType type, string value = "", int index = -1)
    {
        // The dropdown goes on the filter's own object, which is where the tests fetch it again to
        // read its options.
        HeroDropdownFilterWidget filter = _world.Widget<HeroDropdownFilterWidget>((w, owner) =>
        {
            owner.AddComponent<DropdownWidget>()._dropdown = owner.AddComponent<Dropdown>();
            (w._filterType, w.Value, w.Index) = (type, value, index);
        });
        // Must follow the setup, because the options depend on the type and the selected entry on
        // the index.
        filter.PopulateFilter();
        return filter;
    }

    [Fact]
    public void The_title_filter_fills_by_index_and_keeps_the_heroes_of_that_title()
    {
        List<HeroRecord> heroes = Heroes();

        HeroDropdownFilterWidget none = Filter(HeroDropdownFilterWidget.HeroFilterType.Title);
        // With index -1 the filter hands back the very list it was given, not a copy.
        Assert.Same(heroes, none.FilterData(heroes));

        // Index 2 is the third title, master, which belongs to level 4; only the knight has
        // reached it.
        HeroDropdownFilterWidget master = Filter(HeroDropdownFilterWidget.HeroFilterType.Title, index: 2);
        Assert.Equal(["hero_knight"], master.FilterData(heroes).Select(h => h.data.name));

        DropdownWidget dropdown = master.Owner.GetComponent<DropdownWidget>()!;
        Assert.Equal(["ui_all", "0_title", "1_title", "2_title"], dropdown._dropdown!.Options.Select(o => o.Text));
        // The entry for all heroes takes position 0, so title index 2 sits at dropdown position 2
        // + 1 = 3.
        Assert.Equal(3, dropdown._dropdown.Value);

        // The title filter reads the index only: a text value changes nothing.
        master.Value = "order";
        // Index 0 is the first title, held by the level 1 mage. FilterData reads the index at the
        // time of the call, so the filter needs no repopulating.
        master.Index = 0;
        Assert.Equal(["hero_mage"], master.FilterData(heroes).Select(h => h.data.name));
    }

    [Theory]
    [InlineData(HeroDropdownFilterWidget.HeroFilterType.Faction, "order", new[] { "order", "chaos" }, "faction_{0}", new[] { "hero_knight", "hero_rogue" })]
    [InlineData(HeroDropdownFilterWidget.HeroFilterType.Subclass, "mage", new[] { "warrior", "mage", "rogue" }, "subclass_{0}", new[] { "hero_mage" })]
    public void Faction_and_subclass_filters_list_the_table_in_order(
        HeroDropdownFilterWidget.HeroFilterType type, string value, string[] options, string format, string[] kept)
    {
        HeroDropdownFilterWidget filter = Filter(type, value);
        DropdownWidget dropdown = filter.Owner.GetComponent<DropdownWidget>()!;

        // The options are the bare row names in table order; the format that turns them into text
        // keys is held separately and checked next.
        Assert.Equal(options, dropdown.Options);
        Assert.Equal(format, dropdown._locStringFormat);
        Assert.Equal(kept, filter.FilterData(Heroes()).Select(h => h.data.name));

        List<HeroRecord> heroes = Heroes();
        filter.Value = "";
        // Clearing the value lifts the filter, again by returning the same list instance.
        Assert.Same(heroes, filter.FilterData(heroes));
    }

    private (HeroListWidget List, SceneObject Container) HeroList(bool active)
    {
        HeroListWidget list = _world.Widget<HeroListWidget>((w, owner) =>
        {
            w.container = new SceneObject("container", owner.Transform);
            // The template is itself a child of the container, so it counts in ChildCount beside
            // the panels made from it.
            w.template = new SceneObject("hero", w.container.Transform).AddComponent<HeroPanelWidget>();
        });
        list.Owner.SetActive(active);
        return (list, list.container!);
    }

    /// <summary>
    /// Reads the hero names of the active children in sibling order. Inactive ones are dropped
    /// before their record is read, which leaves out the template and any panel put back for reuse.
    /// </summary>
    private static string[] Shown(SceneObject container) =>
        Enumerable.Range(0, container.Transform.ChildCount)
            .Select(i => container.Transform.GetChild(i).Owner)
            .Where(child => child.ActiveSelf)
            .Select(child => child.GetComponent<HeroPanelWidget>()!.Data.Record!.data.name!)
            .ToArray();

    [Fact]
    public void A_hero_list_set_while_hidden_lays_its_panels_out_when_shown()
    {
        (HeroListWidget list, SceneObject container) = HeroList(active: false);

        list.SetData([new HeroViewData(Heroes()[0]), new HeroViewData(Heroes()[1])]);
        // Setting data on a hidden list brings up no panel; activating the list below lays out the
        // stored heroes without a second SetData.
        Assert.Empty(Shown(container));

        list.Owner.SetActive(true);
        Assert.Equal(["hero_knight", "hero_mage"], Shown(container));
    }

    [Fact]
    public void Setting_a_hero_list_again_returns_the_earlier_panels_first()
    {
        (HeroListWidget list, SceneObject container) = HeroList(active: true);
        list.SetData([new HeroViewData(Heroes()[0]), new HeroViewData(Heroes()[1])]);

        list.SetData([new HeroViewData(Heroes()[2])]);

        Assert.Equal(["hero_rogue"], Shown(container));
        // The three children are the template and the two panels of the first call. The second
        // call reused one of them and left the other inactive; a list that made a new panel each
        // time would have four.
        Assert.Equal(3, container.Transform.ChildCount);
    }

    [Fact]
    public void The_level_progress_fills_with_the_hero_s_progress_to_the_next_level()
    {
        Image bar = null!;
        HeroLevelProgressWidget widget = _world.Widget<HeroLevelProgressWidget>((w, owner) => w.progressBar = bar = owner.AddComponent<Image>());

        widget.SetData(Heroes()[1]);

        Assert.Equal(Heroes()[1].GetProgressPercentageToNextLevel(), bar.FillAmount, 4);
        // The check above compares with the record's own calculation, so this range guards against
        // both sides being 0 or 1, where an untouched or full bar would pass.
        Assert.InRange(bar.FillAmount, 0.01f, 0.99f);
    }

    [Fact]
    public void The_hero_toggle_announces_its_hero_when_switched_on()
    {
        var seen = new List<string?>();
        HeroToggleWidget toggle = _world.Widget<HeroToggleWidget>((w, owner) => owner.AddComponent<Toggle>());
        // The listener is added before SetData, so the single entry expected at the end also
        // proves that receiving a record announces nothing by itself.
        toggle.ToggleOnEvent!.AddListener(hero => seen.Add(hero?.data.name));
        toggle.SetData(Heroes()[2]);

        toggle.Owner.GetComponent<Toggle>()!.IsOn = true;

        Assert.Equal(["hero_rogue"], seen);
    }

    /// <summary>The level row of that number seen from the hero at level 3 (the rogue).</summary>
    private HeroLevelRecord Level(int level) => HeroLevelRecord.Create(Data.SortedHeroLevels[level - 1], Heroes()[2]);

    /// <summary>
    /// Reports three separate things: whether the widget's object is active, which address the icon
    /// loaded, and whether the icon component is enabled. The tests need them apart, since a widget
    /// can hide its object or only switch off its icon.
    /// </summary>
    private (bool Active, string? Key, bool IconEnabled) Icon(HeroLevelRecord record, HeroLevelIconWidget.HeroLevelIconType type)
    {
        LoadableIconWidget? icon = null;
        HeroLevelIconWidget widget = _world.Widget<HeroLevelIconWidget>((w, owner) => (w.icon, w.type) = (icon = owner.AddComponent<LoadableIconWidget>(), type));
        widget.SetData(record);
        return (widget.Owner.ActiveSelf, icon!.LoadedAddress, icon.Enabled);
    }

    [Theory]
    [InlineData(HeroLevelIconWidget.HeroLevelIconType.Banner)]
    [InlineData(HeroLevelIconWidget.HeroLevelIconType.UnlockedTitle)]
    [InlineData(HeroLevelIconWidget.HeroLevelIconType.Deprecated_1)]
    public void A_level_without_a_title_hides_its_icon_whatever_its_type(HeroLevelIconWidget.HeroLevelIconType type)
    {
        HeroLevelRecord untitled = HeroLevelRecord.Create(new HeroLevelData { level = 9 }, Heroes()[2]);

        // Here the whole object is hidden and nothing is loaded, while the icon component itself
        // stays enabled.
        Assert.Equal((false, null, true), Icon(untitled, type));
    }

    [Fact]
    public void Level_icons_load_the_title_s_banner_shield_and_title_art()
    {
        Assert.Equal((true, "ui/herolevels/banners/level_banner_veteran.png", true), Icon(Level(3), HeroLevelIconWidget.HeroLevelIconType.Banner));
        Assert.Equal((true, "ui/herolevels/shields/level_shield_veteran.png", true), Icon(Level(3), HeroLevelIconWidget.HeroLevelIconType.Shield));
        Assert.Equal((true, "ui/herolevels/titles/level_title_veteran.png", true), Icon(Level(3), HeroLevelIconWidget.HeroLevelIconType.Title));
        // A retired type still shows its object but loads no art.
        Assert.Equal((true, null, true), Icon(Level(3), HeroLevelIconWidget.HeroLevelIconType.Deprecated_3));

        // Level 2 carries the novice title on without bringing one.
        Assert.Equal((true, "ui/herolevels/titles/level_title_veteran.png", true), Icon(Level(3), HeroLevelIconWidget.HeroLevelIconType.UnlockedTitle));
        // The object stays active and only the icon is switched off, unlike a level with no title,
        // which hides the object.
        Assert.Equal((true, null, false), Icon(Level(2), HeroLevelIconWidget.HeroLevelIconType.UnlockedTitle));
    }

    private string LevelText(HeroLevelRecord record, HeroLevelLabelWidget.LabelType type)
    {
        TextLabel? label = null;
        HeroLevelLabelWidget widget = _world.Widget<HeroLevelLabelWidget>((w, owner) => (w.label, w.type) = (label = RecordWidgetWorld.Label(owner), type));
        widget.SetData(record);
        return label!.Text;
    }

    /// <summary>
    /// The hero is at level 3, so for Order level 3 is current, level 4 is next and level 2,
    /// already passed, gives an empty text. "novice_title" and "ui_next" have no locale entry and
    /// therefore appear as their keys.
    /// </summary>
    [Theory]
    [InlineData(3, HeroLevelLabelWidget.LabelType.Level, "Level 3")]
    [InlineData(3, HeroLevelLabelWidget.LabelType.Title, "Veteran")]
    [InlineData(1, HeroLevelLabelWidget.LabelType.Title, "novice_title")]
    [InlineData(3, HeroLevelLabelWidget.LabelType.Order, "Current")]
    [InlineData(4, HeroLevelLabelWidget.LabelType.Order, "<color=#EDEC97>ui_next</color>")]
    [InlineData(2, HeroLevelLabelWidget.LabelType.Order, "")]
    [InlineData(4, HeroLevelLabelWidget.LabelType.LevelNumber, "4")]
    [InlineData(4, HeroLevelLabelWidget.LabelType.Reward, "Reward 4")]
    [InlineData(4, HeroLevelLabelWidget.LabelType.TalentUnlock, "2")]
    public void Hero_level_labels(int level, HeroLevelLabelWidget.LabelType type, string expected)
    {
        Assert.Equal(expected, LevelText(Level(level), type));
    }

    [Fact]
    public void A_level_without_a_title_row_has_an_empty_title()
    {
        // The record is made without a hero as well, so the title text must cope with both
        // missing.
        Assert.Equal("", LevelText(HeroLevelRecord.Create(new HeroLevelData { level = 9 }, null), HeroLevelLabelWidget.LabelType.Title));
    }

    private bool LevelShown(HeroLevelRecord record, HeroLevelConditionWidget.HeroLevelConditionType type)
    {
        HeroLevelConditionWidget widget = _world.Widget<HeroLevelConditionWidget>((w, _) => w.type = type);
        widget.SetData(record);
        return widget.Owner.ActiveSelf;
    }

    [Fact]
    public void Hero_level_conditions_answer_for_the_hero_s_place_and_the_level_s_rewards()
    {
        // Seen from level 3, only 3 + 1 = 4 counts as next.
        Assert.True(LevelShown(Level(4), HeroLevelConditionWidget.HeroLevelConditionType.IsHeroNextLevel));
        Assert.False(LevelShown(Level(3), HeroLevelConditionWidget.HeroLevelConditionType.IsHeroNextLevel));
        Assert.True(LevelShown(Level(3), HeroLevelConditionWidget.HeroLevelConditionType.IsHeroCurrentLevel));
        Assert.True(LevelShown(Level(3), HeroLevelConditionWidget.HeroLevelConditionType.HasTitleReward));
        // Level 2 has the novice title but inherits it from level 1, so it is no reward.
        Assert.False(LevelShown(Level(2), HeroLevelConditionWidget.HeroLevelConditionType.HasTitleReward));
        Assert.True(LevelShown(Level(3), HeroLevelConditionWidget.HeroLevelConditionType.HasGearSlotReward));
        Assert.False(LevelShown(Level(2), HeroLevelConditionWidget.HeroLevelConditionType.HasGearSlotReward));
        Assert.True(LevelShown(Level(2), HeroLevelConditionWidget.HeroLevelConditionType.HasTalentReward));
        Assert.False(LevelShown(Level(3), HeroLevelConditionWidget.HeroLevelConditionType.HasTalentReward));
    }

    /// <summary>
    /// Level 1 brings the first title and level 3 the second, so they take those titles' colours.
    /// Level 2 brings none: it gets the default colour when onNewTitle is set and the inherited
    /// title's colour when it is not.
    /// </summary>
    [Theory]
    [InlineData(1, true, "aaaaaa")]
    [InlineData(2, true, "default")]
    [InlineData(3, true, "bbbbbb")]
    [InlineData(2, false, "aaaaaa")]
    public void The_title_colour_on_new_titles_only_colours_levels_that_bring_a_new_title(int level, bool onNewTitle, string expected)
    {
        var fallback = new ColorF(0.2f, 0.4f, 0.6f, 1f);
        Graphic graphic = null!;
        HeroLevelTitleColorWidget widget = _world.Widget<HeroLevelTitleColorWidget>((w, owner) =>
            (w.graphic, w.onNewTitle, w.defaultColor) = (graphic = owner.AddComponent<Image>(), onNewTitle, fallback));

        widget.SetData(Level(level));

        ColorF want = fallback;
        // "default" is a marker for the fallback colour; any other value is a hex colour without
        // its leading #, which is added before parsing.
        if (expected != "default")
        {
            Assert.True(Color.TryParseHex("#" + expected, out Color title));
            want = ColorF.From(title);
        }

        Assert.Equal(want, graphic.Color);
    }

    private string SkillText(HashId skill, SkillLabelWidget.SkillLabelType type, bool plain = false)
    {
        TextLabel? label = null;
        SkillLabelWidget widget = _world.Widget<SkillLabelWidget>((w, owner) => (w.label, w.labelType, w.plainColors) = (label = RecordWidgetWorld.Label(owner), type, plain));
        widget.SetData(SkillRecord.Create(skill));
        return label!.Text;
    }

    [Fact]
    public void A_restoring_skill_shows_its_mana_in_the_positive_colour_inside_the_meta_stats_block()
    {
        // The grey block wraps the mana and cooldown lines but not the body text. The mana amount
        // is 10, and a positive amount gets a plus sign and its own colour inside the block.
        Assert.Equal(
            "<color=#888B8B>Mana <color=#71E417>+10</color>\nCooldown 2.5s</color>\nHits hard",
            SkillText(1001, SkillLabelWidget.SkillLabelType.Description));
        // Plain colours remove only the grey wrapper; the colour of the restored mana stays.
        Assert.Equal("Mana <color=#71E417>+10</color>\nCooldown 2.5s\nHits hard", SkillText(1001, SkillLabelWidget.SkillLabelType.Description, plain: true));
    }

    [Fact]
    public void A_costing_skill_shows_its_mana_plainly_and_whole_seconds_keep_one_decimal()
    {
        // The row holds -10 mana, shown as a cost without sign or colour, and a cooldown of 3,
        // shown as 3.0. The body has no locale text, so its key appears.
        Assert.Equal("Mana 10\nCooldown 3.0s\nskill_bomb_tooltip_body", SkillText(1003, SkillLabelWidget.SkillLabelType.Description, plain: true));
    }

    [Fact]
    public void Skill_names_and_level_requirements()
    {
        Assert.Equal("Strike", SkillText(1001, SkillLabelWidget.SkillLabelType.Name));
        Assert.Equal("Lv3", SkillText(1002, SkillLabelWidget.SkillLabelType.MinLevel));
    }
}
