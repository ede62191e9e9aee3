/*
 * Checks how the hero, skill, talent and gear widgets turn a record into visible state: active
 * objects, label text, icon addresses, panels, gauges, timers and tooltips. A fresh record world
 * is filled with three owned heroes before each case, and Hero picks a record by a short key,
 * adding currencies for some keys. A typical test builds a widget through the world, wires its
 * fields in the callback, calls SetData and reads the result from the parts it captured. Edits to
 * the static data or the inventory must come before the SetData call that is meant to show them.
 */
using Models.Records;
using Ostrel.Client.Tests.UI.Widgets.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using UI.Shared;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using UI.Widgets.Talents;
using UI.Widgets.Tooltips;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Heroes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// these tests work on shared global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroRecordWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so changes a test makes to this
    /// world's records and inventory are made on its own instance.
    /// </summary>
    private readonly RecordWidgetWorld _world = new();

    public HeroRecordWidgetTests()
    {
        // The levels and experience are chosen for the cases: 4 is the top level, the mage's 150
        // experience exceeds the 100 its next level needs, and the rogue's 40 falls short of 600.
        // Changing these numbers changes expected values throughout the class.
        _world.Heroes.UpdateHeroes(
        [
            new HeroVO(50) { archetype = "hero_knight", usable = true, level = 4, power = 120 },
            new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1, xp = 150, power = 1234567 },
            new HeroVO(70) { archetype = "hero_rogue", usable = true, level = 3, xp = 40 },
        ]);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The heroes of the cases: "knight" owned at the top level, "mage" owned at level 1 with the experience to level
    /// up, "mage+gold" the same holding the level-up costs, "rogue" owned at level 3, and the not-owned archetypes.
    /// </summary>
    private HeroRecord Hero(string key)
    {
        // The amounts equal the mage's level-up cost exactly, 10 tokens and 5 gold, so this also
        // covers the boundary where the holdings just suffice. The call changes the inventory, and
        // the plain "mage" key does not undo that within the same test.
        if (key == "mage+gold")
        {
            _world.Inventory.UpdateCurrency("currency_hero_rank_token", 10, false);
            _world.Inventory.UpdateCurrency("currency_gold", 5, false);
        }

        // One unit of the trial currency is what separates "knight+trial" from "knight-unowned";
        // both return the same kind of record below.
        if (key == "knight+trial")
        {
            _world.Inventory.UpdateCurrency("currency_knight_trial", 1, false);
        }

        // The owned heroes are looked up by the ids given in the constructor, while the others are
        // created from an archetype name alone. Any key not listed, such as "mage-unowned", ends
        // in the last arm and gives a mage that is not owned.
        return key switch
        {
            "knight" => _world.Heroes.GetHeroRecord(50)!,
            "mage" or "mage+gold" => _world.Heroes.GetHeroRecord(60)!,
            "rogue" => _world.Heroes.GetHeroRecord(70)!,
            "knight+trial" or "knight-unowned" => HeroRecord.Create("hero_knight"),
            _ => HeroRecord.Create("hero_mage"),
        };
    }

    /// <summary>
    /// Templates refer to these members by number, so inserting or reordering a member would
    /// silently make stored widgets select something else. The table pins chosen members, and the
    /// counts below catch additions and removals that leave those numbers alone.
    /// </summary>
    [Fact]
    public void Selector_numbers_stay_as_templates_store_them()
    {
        (Enum Member, int Value)[] table =
        [
            (HeroConditionWidget.ConditionType.Deprecated_1, 0), (HeroConditionWidget.ConditionType.CanRevive, 1),
            (HeroConditionWidget.ConditionType.Deprecated_2, 2), (HeroConditionWidget.ConditionType.Deprecated_3, 3),
            (HeroConditionWidget.ConditionType.CanSwitchToHero, 4), (HeroConditionWidget.ConditionType.IsOwned, 8),
            (HeroConditionWidget.ConditionType.Deprecated_4, 9), (HeroConditionWidget.ConditionType.Deprecated_7, 12),
            (HeroConditionWidget.ConditionType.CanUpgradeTalents, 13), (HeroConditionWidget.ConditionType.CanLevelUp, 16),
            (HeroConditionWidget.ConditionType.IsAvailableToPurchase, 23),
            (HeroLabelWidget.LabelType.Name, 0), (HeroLabelWidget.LabelType.Deprecated_1, 1), (HeroLabelWidget.LabelType.Deprecated_2, 5),
            (HeroLabelWidget.LabelType.Deprecated_3, 9), (HeroLabelWidget.LabelType.Deprecated_4, 12),
            (HeroLabelWidget.LabelType.LevelProgress, 15), (HeroLabelWidget.LabelType.TalentPointsAvailable, 17),
            (HeroIconWidget.IconType.UNUSED_Attribute, 2), (HeroIconWidget.IconType.SubclassBG, 8),
            (HeroCostWidget.HeroCostType.Deprecated_1, 0), (HeroCostWidget.HeroCostType.LevelUp, 1),
            (HeroCostWidget.HeroCostType.Purchase, 2), (HeroCostWidget.HeroCostType.TalentReset, 3),
            (HeroCurrencyWidget.HeroCurrencyType.UnlockCurrency, 0), (HeroCurrencyWidget.HeroCurrencyType.TrialCurrency, 3),
            (HeroGaugeBarWidget.Type.Health, 0), (HeroGaugeBarWidget.Type.Mana, 1), (HeroGaugeBarWidget.Type.Xp, 2), (HeroGaugeBarWidget.Type.Level, 3),
            (HeroTimerWidget.HeroTimerType.Revival, 0), (HeroTimerWidget.HeroTimerType.Trial, 1),
            (HeroStatsListWidget.StatsListType.All, 0), (HeroStatsListWidget.StatsListType.Main, 1),
            (HeroRequirementMessageWidget.RequirementType.LevelUp, 0),
            (TalentConditionWidget.TalentConditionType.IsLocked, 0),
            (TalentIconWidget.TalentIconType.Icon, 0), (TalentIconWidget.TalentIconType.RarityFrame, 2),
            (TalentLabelWidget.TalentLabelType.Description, 1), (TalentLabelWidget.TalentLabelType.CurrentMaxLevel, 4),
            (SkillIconWidget.SkillIconType.Icon, 0), (SkillIconWidget.SkillIconType.Preview, 1),
        ];

        // The members come from different enum types and are held as boxed Enum values, so they
        // are converted at run time instead of being cast.
        Assert.All(table, row => Assert.Equal(row.Value, Convert.ToInt32(row.Member, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(24, Enum.GetValues<HeroConditionWidget.ConditionType>().Length);
        Assert.Equal(18, Enum.GetValues<HeroLabelWidget.LabelType>().Length);
        Assert.Equal(9, Enum.GetValues<HeroIconWidget.IconType>().Length);
    }

    /// <summary>
    /// The expected value is the test's result compared with reverse. CanRevive is false for the
    /// knight here, so it hides the object with reverse off and shows it with reverse on. For the
    /// knight at level 4, ReachedMaxLevel holds while IsAtMaxLevel does not, so the two must not be
    /// merged. The mage has enough experience in either case, and only the currencies make
    /// CanLevelUp true.
    /// </summary>
    [Theory]
    [InlineData("knight", HeroConditionWidget.ConditionType.Deprecated_5, true, true)]
    [InlineData("knight", HeroConditionWidget.ConditionType.Deprecated_5, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.CanRevive, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.CanRevive, true, true)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsAtMaxLevel, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsOwned, false, true)]
    [InlineData("knight-unowned", HeroConditionWidget.ConditionType.IsOwned, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.ReachedMaxLevel, false, true)]
    [InlineData("rogue", HeroConditionWidget.ConditionType.ReachedMaxLevel, false, false)]
    [InlineData("mage+gold", HeroConditionWidget.ConditionType.CanLevelUp, false, true)]
    [InlineData("mage", HeroConditionWidget.ConditionType.CanLevelUp, false, false)]
    [InlineData("mage-unowned", HeroConditionWidget.ConditionType.CanLevelUp, false, false)]
    [InlineData("mage+gold", HeroConditionWidget.ConditionType.HasAvailableLevelUpOrTalentUpgrade, false, true)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsAvailableToPurchase, false, true)]
    [InlineData("mage", HeroConditionWidget.ConditionType.IsAvailableToPurchase, false, false)]
    [InlineData("knight-unowned", HeroConditionWidget.ConditionType.IsAvailableToTrial, false, true)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsAvailableToTrial, false, false)]
    [InlineData("knight+trial", HeroConditionWidget.ConditionType.CanAffordTrial, false, true)]
    [InlineData("knight-unowned", HeroConditionWidget.ConditionType.CanAffordTrial, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsOwnedOnTrial, false, false)]
    [InlineData("knight", HeroConditionWidget.ConditionType.IsTrialExpired, false, false)]
    public void A_hero_condition_shows_its_object_when_the_test_differs_from_reverse(
        string hero, HeroConditionWidget.ConditionType condition, bool reverse, bool shown)
    {
        // The condition and the reverse switch are set in the callback, before SetData evaluates
        // them.
        HeroConditionWidget widget = _world.Widget<HeroConditionWidget>((w, _) => (w.condition, w.reverse) = (condition, reverse));

        widget.SetData(Hero(hero));

        Assert.Equal(shown, widget.Owner.ActiveSelf);
    }

    /// <summary>
    /// Builds a label widget of the given type, feeds it the hero and returns the text it wrote.
    /// The label is created inside the callback and captured in a local, so this relies on Widget
    /// running the callback before it returns.
    /// </summary>
    private string Label(HeroRecord hero, HeroLabelWidget.LabelType type)
    {
        TextLabel? label = null;
        HeroLabelWidget widget = _world.Widget<HeroLabelWidget>((w, owner) => (w._label, w._type) = (label = RecordWidgetWorld.Label(owner), type));
        widget.SetData(hero);
        return label!.Text;
    }

    /// <summary>
    /// Level progress is the hero's experience over what the next level needs, and it is not
    /// capped: the mage reads "150 / 100". At the top level there is no next level, so both the
    /// next number and the progress are empty, as is a deprecated type. PowerFull groups the digits
    /// where Power leaves them plain.
    /// </summary>
    [Theory]
    [InlineData("mage", HeroLabelWidget.LabelType.Name, "Mage")]
    [InlineData("mage", HeroLabelWidget.LabelType.PowerFull, "1,234,567")]
    [InlineData("mage", HeroLabelWidget.LabelType.Power, "1234567")]
    [InlineData("mage", HeroLabelWidget.LabelType.ShortLevel, "hero_level_short_1")]
    [InlineData("mage", HeroLabelWidget.LabelType.LevelNumber, "1")]
    [InlineData("mage", HeroLabelWidget.LabelType.NextLevelNumber, "2")]
    [InlineData("mage", HeroLabelWidget.LabelType.LevelProgress, "150 / 100")]
    [InlineData("rogue", HeroLabelWidget.LabelType.LevelProgress, "40 / 600")]
    [InlineData("knight", HeroLabelWidget.LabelType.NextLevelNumber, "")]
    [InlineData("knight", HeroLabelWidget.LabelType.LevelProgress, "")]
    [InlineData("rogue", HeroLabelWidget.LabelType.Title, "Veteran")]
    [InlineData("mage", HeroLabelWidget.LabelType.Faction, "faction_chaos")]
    [InlineData("mage", HeroLabelWidget.LabelType.Deprecated_2, "")]
    [InlineData("mage+gold", HeroLabelWidget.LabelType.AvailableLevelUpsAndTalentUpgrades, "2")]
    public void Hero_labels(string hero, HeroLabelWidget.LabelType type, string expected)
    {
        Assert.Equal(expected, Label(Hero(hero), type));
    }

    /// <summary>
    /// The render path carries the full archetype name, hero_knight, while the card and selection
    /// paths carry only knight. The unused type must load nothing, which shows as a null address.
    /// </summary>
    [Theory]
    [InlineData(HeroIconWidget.IconType.Hero, "knight.png")]
    [InlineData(HeroIconWidget.IconType.Faction, "ui/factionicons/order_small.png")]
    [InlineData(HeroIconWidget.IconType.HeroRender, "ui/heroes/renders/hero_knight.png")]
    [InlineData(HeroIconWidget.IconType.HeroCardBG, "ui/heroes/cards/herocard_bg_knight.png")]
    [InlineData(HeroIconWidget.IconType.HeroCardIcon, "ui/heroes/cards/herocard_icon_knight.png")]
    [InlineData(HeroIconWidget.IconType.HeroSelect, "ui/heroes/selection/heroselect_knight.png")]
    [InlineData(HeroIconWidget.IconType.UNUSED_Attribute, null)]
    public void Hero_icons_load_by_type(HeroIconWidget.IconType type, string? key)
    {
        // The Hero case expects this address with ".png" added, so it has to be set before SetData
        // runs.
        _world.World.Records.Data.Entities["hero_knight"].address = "knight";
        LoadableIconWidget? icon = null;
        HeroIconWidget widget = _world.Widget<HeroIconWidget>((w, owner) => (w._icon, w._type) = (icon = owner.AddComponent<LoadableIconWidget>(), type));

        widget.SetData(Hero("knight"));

        Assert.Equal(key, icon!.LoadedAddress);
    }

    /// <summary>
    /// Lists the currencies on view as name, "x" and amount, in child order, so 5 gold reads
    /// "currency_goldx5". Inactive children, children without a currency panel and panels with no
    /// record are left out, which keeps the hidden template from being counted.
    /// </summary>
    private static string[] ShownCurrencies(SceneObject owner) =>
        Enumerable.Range(0, owner.Transform.ChildCount)
            .Select(i => owner.Transform.GetChild(i).Owner)
            .Where(child => child.ActiveSelf && child.GetComponent<CurrencyPanelWidget>() is { Data.Record: not null })
            .Select(child => child.GetComponent<CurrencyPanelWidget>()!.Data.Record!.data.name + "x" + child.GetComponent<CurrencyPanelWidget>()!.Data.Record!.amount)
            .ToArray();

    [Fact]
    public void The_cost_widget_shows_one_panel_per_cost_above_nothing_in_list_order()
    {
        HeroCostWidget widget = _world.Widget<HeroCostWidget>((w, owner) =>
            (w.costTemplate, w.costType) = (new SceneObject("cost", owner.Transform).AddComponent<CurrencyPanelWidget>(), HeroCostWidget.HeroCostType.LevelUp));
        // The template is a child of the widget like the panels made from it, so it is switched
        // off to keep it out of the count.
        widget.costTemplate!.Owner.SetActive(false);

        // The mage is at level 1, so its cost comes from the second entry of the sorted levels,
        // index 1; that is the entry edited below. Tokens come first and gold second, and both are
        // listed although the mage holds neither.
        widget.SetData(Hero("mage"));
        Assert.Equal(["currency_hero_rank_tokenx10", "currency_goldx5"], ShownCurrencies(widget.Owner));

        // A cost of nothing gets no panel.
        _world.World.Records.Data.SortedHeroLevels[1].costAmounts[1] = 0;
        _world.NextFrame();
        widget.SetData(Hero("mage"));
        Assert.Equal(["currency_hero_rank_tokenx10"], ShownCurrencies(widget.Owner));

        // Switching to a type without costs must also remove the panel left by the previous
        // SetData, not merely add none.
        widget.costType = HeroCostWidget.HeroCostType.Deprecated_1;
        widget.SetData(Hero("mage"));
        Assert.Empty(ShownCurrencies(widget.Owner));
    }

    /// <summary>
    /// Both conditions are needed for the flag: the mage holds no tokens, yet is disabled only when
    /// the switch is on, and with 10 of 10 tokens the switch has no effect.
    /// </summary>
    [Theory]
    [InlineData("mage", true, true)]
    [InlineData("mage", false, false)]
    [InlineData("mage+gold", true, false)]
    public void The_level_up_currency_is_disabled_only_when_asked_and_unaffordable(string hero, bool disableIfCannotAfford, bool disabled)
    {
        CurrencyPanelWidget panel = null!;
        HeroCurrencyWidget widget = _world.Widget<HeroCurrencyWidget>((w, owner) =>
            (w.currencyPanel, w.heroCurrencyType, w.disableIfCannotAfford) =
            (panel = new SceneObject("currency", owner.Transform).AddComponent<CurrencyPanelWidget>(), HeroCurrencyWidget.HeroCurrencyType.LevelUpCurrency, disableIfCannotAfford));

        widget.SetData(Hero(hero));

        // The level-up has two costs, but this single panel shows just the first, the tokens.
        Assert.Equal("currency_hero_rank_token", panel.Data.Record!.data.name);
        Assert.Equal(disabled, panel.Data.Flags.HasFlag(ViewFlags.Disabled));
    }

    /// <summary>
    /// The knight is at the top level and has no next level to pay for. The panel gets a null
    /// record, so code that reads the panel's data has to allow for that.
    /// </summary>
    [Fact]
    public void A_hero_without_a_level_up_cost_gives_its_currency_panel_no_record()
    {
        CurrencyPanelWidget panel = null!;
        HeroCurrencyWidget widget = _world.Widget<HeroCurrencyWidget>((w, owner) =>
            (w.currencyPanel, w.heroCurrencyType) = (panel = new SceneObject("currency", owner.Transform).AddComponent<CurrencyPanelWidget>(), HeroCurrencyWidget.HeroCurrencyType.LevelUpCurrency));

        widget.SetData(Hero("knight"));

        Assert.Null(panel.Data.Record);
    }

    /// <summary>
    /// Puts a gauge bar with its own fill and text on the widget's object and hands back those
    /// parts, since the tests read the bar's output and not the widget's. The label starts with the
    /// world's template text, which lets a test tell an untouched label from one that was written.
    /// </summary>
    private (HeroGaugeBarWidget Widget, TextLabel Text, Image Fill) Gauge(HeroGaugeBarWidget.Type type)
    {
        HUDGaugeBar bar = null!;
        HeroGaugeBarWidget widget = _world.Widget<HeroGaugeBarWidget>((w, owner) =>
        {
            bar = owner.AddComponent<HUDGaugeBar>();
            bar.Fill = owner.AddComponent<Image>();
            bar.Text = RecordWidgetWorld.Label(owner);
            (w._bar, w._type) = (bar, type);
        });
        return (widget, bar.Text!, bar.Fill!);
    }

    /// <summary>
    /// No realm is set up here, so there are no current values to show. Health and mana are
    /// overwritten with "0 / 0", whereas the experience gauge leaves its label alone.
    /// </summary>
    [Fact]
    public void Outside_a_realm_health_and_mana_read_nothing_and_experience_keeps_its_value()
    {
        foreach (HeroGaugeBarWidget.Type type in new[] { HeroGaugeBarWidget.Type.Health, HeroGaugeBarWidget.Type.Mana })
        {
            (HeroGaugeBarWidget widget, TextLabel text, _) = Gauge(type);
            widget.SetData(Hero("knight"));
            Assert.Equal("0 / 0", text.Text);
        }

        (HeroGaugeBarWidget xp, TextLabel xpText, _) = Gauge(HeroGaugeBarWidget.Type.Xp);
        xp.SetData(Hero("knight"));
        // Still the text the label was created with, which shows that SetData did not write to it.
        Assert.Equal(RecordWidgetWorld.Template, xpText.Text);
    }

    /// <summary>
    /// The level gauge measures the first level-up cost, not experience: 4 tokens held against 10
    /// needed reads "4 / 10", and the gold cost does not appear. With no next level the bar is
    /// filled to 1 and the text is cleared.
    /// </summary>
    [Fact]
    public void The_level_gauge_is_full_at_the_top_level_and_shows_the_first_cost_otherwise()
    {
        (HeroGaugeBarWidget top, TextLabel topText, Image topFill) = Gauge(HeroGaugeBarWidget.Type.Level);
        top.SetData(Hero("knight"));
        Assert.Equal(1f, topFill.FillAmount);
        Assert.Equal("", topText.Text);

        (HeroGaugeBarWidget low, TextLabel lowText, _) = Gauge(HeroGaugeBarWidget.Type.Level);
        // Uses the plain "mage" key afterwards, because "mage+gold" would set the tokens to 10 and
        // hide the partial amount being tested.
        _world.Inventory.UpdateCurrency("currency_hero_rank_token", 4, false);
        low.SetData(Hero("mage"));
        Assert.Equal("4 / 10", lowText.Text);
    }

    [Fact]
    public void The_trial_timer_counts_down_to_the_end_of_the_trial_in_days_or_hours()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The trial ends 30 hours from now: 3,600,000 milliseconds an hour times 30. The
        // assertions look at the format and the running state, not at the remaining time, so the
        // result does not depend on how fast the test runs.
        _world.Heroes.UpdateHeroes([new HeroVO(80) { archetype = "hero_rogue", usable = true, availableUntil = now + 3_600_000L * 30 }]);
        TimerWidget timer = null!;
        HeroTimerWidget widget = _world.Widget<HeroTimerWidget>((w, owner) =>
            (w.timer, w.timerType) = (timer = owner.AddComponent<TimerWidget>(), HeroTimerWidget.HeroTimerType.Trial));

        widget.SetData(_world.Heroes.GetHeroRecord(80)!);

        Assert.Equal(TimeSpanExtensions.Format.DaysOrHours, timer._format);
        // The {0} is still in place because this is the format handed to the timer, not the
        // finished text.
        Assert.Equal("ui_trial_time_left_{0}", timer._labelFormat);
        Assert.True(timer.IsCounting);
    }

    /// <summary>
    /// With no realm there is no revival to count towards, so the widget leaves the timer as it was
    /// created: stopped and without a label format.
    /// </summary>
    [Fact]
    public void The_revival_timer_changes_nothing_outside_a_realm()
    {
        TimerWidget timer = null!;
        HeroTimerWidget widget = _world.Widget<HeroTimerWidget>((w, owner) =>
            (w.timer, w.timerType) = (timer = owner.AddComponent<TimerWidget>(), HeroTimerWidget.HeroTimerType.Revival));

        widget.SetData(Hero("knight"));

        Assert.False(timer.IsCounting);
        Assert.Null(timer._labelFormat);
    }

    /// <summary>
    /// Covers filtering, the order of the panels and the selection together, because the default
    /// selection is the first skill left after filtering, not the first in the hero's data.
    /// </summary>
    [Fact]
    public void The_skills_list_skips_generic_skills_unless_asked_and_selects_the_first_shown()
    {
        SkillPanelWidget selectedPanel = null!;
        HeroSkillsListWidget list = _world.Widget<HeroSkillsListWidget>((w, owner) =>
        {
            w.template = new SceneObject("skill", owner.Transform).AddComponent<SkillPanelWidget>();
            w.template.Owner.SetActive(false);
            // This detail panel is a child of the list and has the same component as the entries,
            // so the queries below must exclude it by reference.
            w.selectedSkillPanel = selectedPanel = new SceneObject("selected", owner.Transform).AddComponent<SkillPanelWidget>();
            w.allowSelection = true;
        });

        // The generic skill stands first here, so it is not simply the tail that is dropped.
        _world.World.Records.Data.Entities["hero_knight"].castableSkillsHash = [1002, 1001, 1003];
        // Of 1002, 1001 and 1003, the first is the generic dash; dropping it leaves strike and
        // bomb in their given order, with strike selected.
        list.SetData(HeroRecord.Create("hero_knight"));

        SkillPanelWidget[] panels = Panels<SkillPanelWidget>(list.Owner).Where(p => p != selectedPanel).ToArray();
        Assert.Equal(["skill_strike", "skill_bomb"], panels.Select(p => p.Data.Record!.data.name));
        Assert.Equal([true, false], panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Selected)));
        Assert.Equal("skill_strike", selectedPanel.Data.Record!.data.name);

        // Selecting updates the panels already on view: the same array is read again and the flag
        // has moved from strike to bomb, with the detail panel following.
        list.SelectSkill(panels[1].Data.Record!);
        Assert.Equal([false, true], panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Selected)));
        Assert.Equal("skill_bomb", selectedPanel.Data.Record!.data.name);

        // The new setting takes effect at the next SetData. The panels are then fetched again,
        // since there is one more of them, and the selection is back on the first, now the dash.
        list.includeGenericSkills = true;
        list.SetData(HeroRecord.Create("hero_knight"));
        panels = Panels<SkillPanelWidget>(list.Owner).Where(p => p != selectedPanel).ToArray();
        Assert.Equal(["skill_generic_dash", "skill_strike", "skill_bomb"], panels.Select(p => p.Data.Record!.data.name));
        Assert.True(panels[0].Data.Flags.HasFlag(ViewFlags.Selected));
    }

    /// <summary>
    /// Collects the T components of the active direct children in child order. Children without one
    /// give null, which OfType drops; deeper descendants are not searched.
    /// </summary>
    private static T[] Panels<T>(SceneObject owner) where T : Component =>
        Enumerable.Range(0, owner.Transform.ChildCount)
            .Select(i => owner.Transform.GetChild(i).Owner)
            .Where(child => child.ActiveSelf)
            .Select(child => child.GetComponent<T>())
            .OfType<T>()
            .ToArray();

    /// <summary>
    /// Level rewards are the slots that open at that level, but the first level is a special case
    /// and lists none. Index 0 of the sorted levels is level 1 and index 2 is level 3, where armor
    /// opens.
    /// </summary>
    [Fact]
    public void The_first_level_shows_no_slot_rewards_even_when_slots_unlock_there()
    {
        HeroLevelSlotsRewardsWidget widget = _world.Widget<HeroLevelSlotsRewardsWidget>((w, owner) =>
        {
            w.template = new SceneObject("slot", owner.Transform).AddComponent<GearSlotPanelWidget>();
            w.template.Owner.SetActive(false);
        });
        // One hero serves both records, so the difference in output comes from the level alone.
        HeroRecord rogue = Hero("rogue");

        widget.SetData(HeroLevelRecord.Create(_world.World.Records.Data.SortedHeroLevels[0], rogue));
        Assert.Empty(Panels<GearSlotPanelWidget>(widget.Owner));

        widget.SetData(HeroLevelRecord.Create(_world.World.Records.Data.SortedHeroLevels[2], rogue));
        GearSlotPanelWidget shown = Assert.Single(Panels<GearSlotPanelWidget>(widget.Owner));
        Assert.Equal("armor", shown.Data.Record!.Name);
    }

    /// <summary>
    /// The template stands outside the container, so the container's children are only the panels
    /// made for slots. At level 1 the mage has weapon open, with armor and amulet locked.
    /// </summary>
    [Fact]
    public void The_gear_slots_follow_the_slot_order_and_disable_locked_slots_unless_allowed()
    {
        HeroGearSlotsWidget widget = _world.Widget<HeroGearSlotsWidget>((w, owner) =>
        {
            w.container = new SceneObject("slots", owner.Transform);
            w.template = new SceneObject("slot", owner.Transform).AddComponent<GearSlotPanelWidget>();
            w.template.Owner.SetActive(false);
        });
        // Selection is set before there are panels and must be remembered until SetData makes
        // them. Armor is also locked, so this shows that a slot can be disabled and selected at
        // once.
        widget.SetSelected("armor");

        widget.SetData(Hero("mage"));

        GearSlotPanelWidget[] panels = Panels<GearSlotPanelWidget>(widget.container!);
        Assert.Equal(["weapon", "armor", "amulet"], panels.Select(p => p.Data.Record!.Name));
        Assert.Equal([false, true, true], panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Disabled)));
        Assert.Equal([false, true, false], panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Selected)));

        // With panels present, the selection changes at once and needs no new SetData.
        widget.SetSelected("weapon");
        Assert.Equal([true, false, false], panels.Select(p => p.Data.Flags.HasFlag(ViewFlags.Selected)));

        widget.enableLockedSlots = true;
        widget.SetData(Hero("mage"));
        // The array still holds the panels from the first SetData, so this also requires the
        // widget to refresh its existing panels when the data is set again.
        Assert.All(panels, p => Assert.False(p.Data.Flags.HasFlag(ViewFlags.Disabled)));
    }

    /// <summary>
    /// Without gear there is no bonus to mark, so the value must carry no colour tag. The tooltip
    /// has no title, and its description holds the same shortened number as the label.
    /// </summary>
    [Fact]
    public void The_power_value_without_gear_is_the_formatted_power_and_its_tooltip_names_it()
    {
        TextLabel value = null!;
        HoverTooltipAnchorWidget anchor = null!;
        HeroPowerStatWidget widget = _world.Widget<HeroPowerStatWidget>((w, owner) =>
        {
            w.valueLabel = value = RecordWidgetWorld.Label(owner);
            w.nameLabel = RecordWidgetWorld.Label(owner);
            w.tooltip = anchor = owner.AddComponent<HoverTooltipAnchorWidget>();
        });

        widget.SetData(Hero("mage"));

        Assert.Equal(RecordWidgetText.Short(1234567), value.Text);
        Assert.DoesNotContain("<color", value.Text, StringComparison.Ordinal);
        Assert.Null(anchor.Title);
        Assert.Equal("stat_power_tooltip_" + RecordWidgetText.Short(1234567), anchor.Description);
    }

    /// <summary>
    /// Strike gives mana, so its amount has a plus sign and a highlight nested inside the colour
    /// that spans the mana and cooldown lines; the description follows after that colour is closed.
    /// The other skill's mana stands without sign or highlight. The expected text is built from the
    /// colour constants, so a palette change does not break it.
    /// </summary>
    [Fact]
    public void The_skill_tooltip_truncates_mana_and_cooldown_and_colours_given_mana()
    {
        HoverTooltipAnchorWidget anchor = null!;
        SkillHoverTooltipWidget widget = _world.Widget<SkillHoverTooltipWidget>((w, owner) => w.tooltip = anchor = owner.AddComponent<HoverTooltipAnchorWidget>());

        widget.SetData(SkillRecord.Create(new HashId(1001)));
        Assert.Equal("Strike", anchor.Title);
        Assert.Equal("<color=#" + ColorConstants.MetaStatsRGB + ">Mana <color=#" + ColorConstants.PositiveHighlightRGB + ">+10</color>\nCooldown 2s</color>\nHits hard", anchor.Description);

        widget.SetData(SkillRecord.Create(new HashId(1003)));
        // Only the start is compared, which leaves this skill's own description out of the check.
        Assert.StartsWith("<color=#" + ColorConstants.MetaStatsRGB + ">Mana 10\nCooldown 3s</color>\n", anchor.Description, StringComparison.Ordinal);
    }

    /// <summary>
    /// Locked means level 0, and reverse flips the outcome: level 0 is shown without it, and level
    /// 2 is shown with it.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    public void A_talent_is_locked_at_level_nothing(int level, bool reverse, bool shown)
    {
        // Level 0 is passed as a null talent value, the form of a talent the hero has not taken,
        // instead of an object with level 0.
        var talent = TalentRecord.Create(_world.World.Records.Data.Talents["grit"], new UniqueId(50), level == 0 ? null : new TalentVO { name = "grit", level = level });
        TalentConditionWidget widget = _world.Widget<TalentConditionWidget>((w, _) => w.reverse = reverse);

        widget.SetData(talent);

        Assert.Equal(shown, widget.Owner.ActiveSelf);
    }

    /// <summary>
    /// SetData alone only stores the record with no view flags; the hero tooltip's body is read
    /// after ShowTooltip, and that one call must reach the tooltip service exactly once.
    /// </summary>
    [Fact]
    public void Tooltip_toggles_keep_the_record_without_flags_and_the_hero_tooltip_shows_the_name()
    {
        SkillTooltipWidget skill = _world.Widget<SkillTooltipWidget>();
        skill.SetData(SkillRecord.Create(new HashId(1001)));
        Assert.Equal("skill_strike", skill.Data.Record!.data.name);
        Assert.Equal(ViewFlags.None, skill.Data.Flags);

        HeroTooltipWidget hero = _world.Widget<HeroTooltipWidget>();
        hero.SetData(Hero("mage"));
        hero.ShowTooltip();
        Assert.Equal("Mage", hero.TooltipBody);
        Assert.Single(_world.World.Tooltips.Calls);
    }
}
