/*
 * Opens the hero screens of a player who owns the knight and compares what they show with the
 * game's own hero, talent and stat records. Each test starts its own road on the player shared by
 * the class, opens the hero page through the heroes button, and goes on from there to a popup,
 * tooltip or sheet. Tests that need another state set it on the back end and push the matching
 * message to the running game, then wait until the game has taken it in. As the player is shared,
 * what one test changes on the back end can be met by the next. The small helpers at the end find
 * objects by name, hidden ones included, and throw when a component is missing.
 */
using System.Text.Json.Nodes;
using Models;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Popup;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Skills;
using UI.Widgets.Talents;
using UI.Widgets.Tooltips;
using Util;

namespace Ostrel.Game.Tests;

/// <summary>
/// The hero screens as the player who owns the knight meets them from the menu's heroes button: the hero page with
/// the hero's level, power, title, skills, talents and their tooltips, the level-up popup with its costs and the
/// rewards of each level, the talent popup and the stat sheet.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    /// <summary>
    /// Has to cover what the next level asks for, or the wait for an affordable level-up never ends
    /// well.
    /// </summary>
    private const int LotsOfXp = 1_000_000;

    private static IHeroes Heroes => ServiceLocator<IHeroes>.Resolve()!;

    /// <summary>
    /// Resolved anew on each use, so a read after a push or a level-up sees the current record;
    /// waits on Knight.Level depend on that.
    /// </summary>
    private static HeroRecord Knight => Heroes.GetHeroRecord(Heroes.ActiveHeroId)!;

    [Fact]
    public void The_hero_page_shows_the_hero_s_title_power_level_gauge_and_progress()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        HeroInfoView page = OpenHeroPage(road);
        HeroPanelWidget details = page.heroDetailsPanel!;
        HeroRecord hero = Knight;

        // The owned hero's name reads in the colour of its title, and its level panel names that title with its shield.
        Assert.Equal(ColorF.From(hero.GetLevelColor()), WidgetRoad.On<TextLabel>(details, "Name").Color);
        SceneObject level = WidgetRoad.Shown(details, HeroPageTemplates.HeroLevelName);
        HeroLevelRecord current = hero.GetCurrentLevel();
        // The title doubles as a key: with "_title" added it gives the translated text, and with
        // the shield prefix and ".png" the address of the icon.
        Assert.Equal(Localization.LocalizationSystem.GetTranslatedText(current.GetTitle() + "_title"), Child<TextLabel>(level, "Title").Text);
        Assert.Equal(ColorF.From(current.GetColor()), Child<TextLabel>(level, "Title").Color);
        Assert.Equal(HeroLevelIconWidget.ShieldPrefix + current.GetTitle() + ".png", Child<LoadableIconWidget>(level, "Shield").LoadedAddress);

        // The power: the hero's own, and highlighted beside it what its worn gear adds.
        SceneObject power = WidgetRoad.Shown(details, HeroPageTemplates.PowerName);
        // Rounded to a whole number with halves going to the even neighbour, so 10.5 gives 10 and
        // 11.5 gives 12. The hero's own part is what remains after this rounded value is taken
        // off, so the two parts always add up to the total.
        long gear = (long)Math.Round(hero.GetGearPowerValue(), MidpointRounding.ToEven);
        // With a power of 120 of which gear gives 20, the text is 100, a plus sign and a coloured
        // 20. Without gear the plus sign and the colour tag are both absent.
        Assert.Equal(NumberPresentationUtils.GetFormattedAmount(hero.Power - gear)
            + (gear > 0 ? " + <color=#" + ColorConstants.PositiveHighlightRGB + ">" + NumberPresentationUtils.GetFormattedAmount(gear) + "</color>" : string.Empty),
            Child<TextLabel>(power, "Value").Text);
        Assert.Equal("Power", Child<TextLabel>(power, "Name").Text);

        // The level-up currency held against the next level's cost, and the experience towards that level.
        CurrencyRecord cost = hero.GetLevelUpCosts()[0];
        SceneObject gauge = WidgetRoad.Shown(details, HeroPageTemplates.LevelGaugeName);
        // The gauge is checked against the first cost in the list; the level-up popup's test
        // covers the others.
        Assert.Equal(cost.GetOwned() + " / " + cost.amount, Child<TextLabel>(gauge, "Numbers").Text);
        // Progress can pass the whole when the experience exceeds the need, while a fill stays
        // between 0 and 1: progress of 1.4 is expected as a full bar.
        Assert.Equal(Math.Clamp(hero.GetProgressPercentageToNextLevel(), 0f, 1f), Child<Image>(WidgetRoad.Shown(details, HeroPageTemplates.LevelProgressName), "Fill").FillAmount);

        // The hero is owned outright: no trial runs out.
        Assert.Empty(WidgetRoad.AllShown(details, HeroPageTemplates.TrialTimerName));
        road.AssertClean(MenuScreen.ContainerOf(page), "the hero page");
        road.CloseAll();
    }

    [Fact]
    public void The_hero_page_lists_the_skills_a_press_chooses_one_and_the_tooltips_name_the_skill_the_talent_and_the_hero()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        HeroInfoView page = OpenHeroPage(road);
        HeroPanelWidget details = page.heroDetailsPanel!;

        // One cell per skill of the hero that is not a generic one; the first is chosen and described below the row.
        SkillRecord[] skills = [.. Knight.GetAllHeroSkills().Where(s => !s.isGenericSkill)];
        List<SceneObject> cells = WidgetRoad.AllShown(details, "Skill");
        Assert.Equal(skills.Length, cells.Count);
        // The test presses the third cell, so fewer than three skills would leave nothing to
        // press.
        Assert.True(skills.Length >= 3, "the knight's skills make no row to choose from");
        SceneObject selected = WidgetRoad.Shown(details, HeroPageTemplates.SelectedSkillName);
        Assert.Equal(Child<TextLabel>(cells[0], "Name").Text, Child<TextLabel>(selected, "Name").Text);
        Assert.True(Child<SceneObject>(cells[0], "SelectedFrame").ActiveInHierarchy);

        // A press on the third cell chooses its skill.
        road.Press(cells[2], HeroPageTemplates.SkillButtonName);
        // The description panel was found before the press and is reused, so its label is read
        // again on each try until it names the new skill.
        road.Until(() => Child<TextLabel>(selected, "Name").Text == Child<TextLabel>(cells[2], "Name").Text, "the third skill described");
        Assert.True(Child<SceneObject>(cells[2], "SelectedFrame").ActiveInHierarchy);
        Assert.False(Child<SceneObject>(cells[0], "SelectedFrame").ActiveInHierarchy);
        Assert.Contains("Cooldown", Child<TextLabel>(selected, "Description").Text, StringComparison.Ordinal);

        // Its info button shows the skill's tooltip.
        road.Press(cells[2], HeroPageTemplates.SkillInfoButtonName);
        SkillPanelWidget skillTip = road.Tooltip<SkillPanelWidget>("the skill's tooltip");
        // Compared by id, which shows that the tooltip holds the pressed cell's record and not
        // merely a similar text.
        Assert.Equal(skills[2].Id, skillTip.Data.Record!.Id);
        Assert.Equal(Child<TextLabel>(cells[2], "Name").Text, WidgetRoad.Text(skillTip, "Name"));
        // Hidden before the next press, so that the next tooltip looked for cannot be this one.
        road.HideTooltips();

        // A press on the hero's picture names the hero.
        road.Press(details, HeroPageTemplates.HeroTooltipButtonName);
        Assert.Equal(WidgetRoad.On<TextLabel>(details, "Name").Text, road.Tooltip<TooltipLabelWidget>("the hero's tooltip").label!.Text);
        road.HideTooltips();

        // The talent not learnt yet has its icon dimmed; its info button shows the talent's tooltip.
        TalentRecord talent = Knight.GetTalents()[0];
        // A precondition of the next checks: a talent with a level would not show the locked
        // state.
        Assert.Equal(0, talent.Level);
        SceneObject talentPanel = WidgetRoad.Shown(page, "TalentPanel");
        Assert.NotNull(Child<SceneObject>(talentPanel, HeroPopupTemplates.TalentLockedName));
        // The lookup finds hidden objects too, so finding the lock proves little; the active flag
        // shows that it is visible.
        Assert.True(FindUnder(talentPanel, HeroPopupTemplates.TalentLockedName)!.ActiveInHierarchy);
        road.Press(talentPanel, HeroPageTemplates.TalentInfoButtonName);
        TalentPanelWidget talentTip = road.Tooltip<TalentPanelWidget>("the talent's tooltip");
        Assert.Equal(talent.Name, talentTip.Data.Record!.Name);
        Assert.Equal(Child<TextLabel>(talentPanel, "Name").Text, WidgetRoad.Text(talentTip, "Title"));
        Assert.False(string.IsNullOrWhiteSpace(WidgetRoad.Text(talentTip, "Body")));
        road.HideTooltips();

        road.AssertClean(MenuScreen.ContainerOf(page), "the hero page");
        road.CloseAll();
    }

    [Fact]
    public void The_talent_popup_shows_the_stat_its_next_level_changes()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        HeroInfoView page = OpenHeroPage(road);
        road.Press(WidgetRoad.Shown(page, "TalentPanel"), HeroPageTemplates.TalentButtonName);
        HeroTalentInfoPopupView popup = MenuPageSteps.Page<HeroTalentInfoPopupView>(road.Road, "the talent popup");
        TalentRecord talent = Knight.GetTalents()[0];
        // The popup sets the current level against the one after it; for a talent not learnt yet
        // that is level 0 against level 1.
        StatRecord now = talent.GetAffectedStat(talent.Level);
        StatRecord next = talent.GetAffectedStat(talent.Level + 1);

        SceneObject upgrade = WidgetRoad.Shown(popup, HeroPopupTemplates.TalentStatName);
        Assert.Equal(Localization.LocalizationSystem.GetTranslatedText(now.statName), Child<TextLabel>(upgrade, "Name").Text);
        // Each record says itself whether its value is a percentage, so the current and the next
        // value are formatted separately.
        Assert.Equal(StatWidget.GetStatValueString(now.value, now.numberDisplayFormat == Qo.DataTypes.StatDisplayFormat.Percent), Child<TextLabel>(upgrade, "Now").Text);
        Assert.Equal(StatWidget.GetStatValueString(next.value, next.numberDisplayFormat == Qo.DataTypes.StatDisplayFormat.Percent), Child<TextLabel>(upgrade, "Next").Text);
        // Without this the test would also pass if both levels gave the same text and the popup
        // showed no change at all.
        Assert.NotEqual(Child<TextLabel>(upgrade, "Now").Text, Child<TextLabel>(upgrade, "Next").Text);
        road.AssertClean(popup, "the talent popup");
        road.CloseAll();
    }

    [Fact]
    public void The_level_up_popup_shows_the_costs_the_power_and_each_level_s_title_skill_and_slots_and_follows_a_level_up()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        HeroRecord hero = Knight;
        // Enough of every level-up currency that the popup stays open and its level-up goes through.
        foreach (CurrencyRecord need in hero.GetLevelUpCosts())
        {
            // Ten times the need, so a cost of 50 sets a balance of 500.
            road.SetBalance(player, need.data.name!, (int)need.amount * 10);
        }

        // And the experience the next level asks for, as matches would have brought it.
        long id = (long)hero.Id;
        // The back end has to hold the experience, as it is asked to carry out the level-up later.
        // Task.Run starts the call on a pool thread, so its continuations do not need the thread
        // that is blocked here.
        Task.Run(() => player.BackEnd.Controls.SetHeroXpAsync(id, LotsOfXp)).GetAwaiter().GetResult();
        // The running game learns of the change through this message, which carries the same id
        // and the same experience as the back end now holds.
        WidgetRoad.Push(player, "hero-changed", new JsonObject { ["hero"] = new JsonObject { ["_id"] = id, ["xp"] = LotsOfXp } });
        // The page is opened after the game has taken in both the currencies and the experience,
        // so its level-up button meets a hero that can afford it.
        road.Until(() => Knight.CanAffordLevelUp(), "the hero able to level up");

        HeroInfoView page = OpenHeroPage(road);
        // Kept as a plain number before the press, since Knight will report the new level
        // afterwards.
        int before = Knight.Level;
        road.Press(page.heroDetailsPanel!, HeroPageTemplates.LevelUpButtonName);
        HeroLevelUpPopupView popup = MenuPageSteps.Page<HeroLevelUpPopupView>(road.Road, "the level-up popup");
        road.Until(() => LevelPanels(popup).Length > 0, "the level rewards");

        // The costs of the next level, each with its amount.
        SceneObject costs = WidgetRoad.Shown(popup, HeroPopupTemplates.CostsName);
        // Costs of zero are not expected in the popup, and the rest are compared in the order of
        // the hero's cost list.
        Assert.Equal([.. Knight.GetLevelUpCosts().Where(c => c.amount > 0).Select(c => NumberPresentationUtils.GetFormattedAmount(c.amount))],
            WidgetRoad.AllShown(UiRect.Of(costs), "Amount").Select(a => a.GetComponent<TextLabel>()!.Text));
        Assert.Equal(Knight.Power.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), WidgetRoad.Text(popup, HeroPopupTemplates.PowerNowName));
        Assert.Equal("--", WidgetRoad.Text(popup, HeroPopupTemplates.PowerNextName));

        // Each level that brings something: the current one marked, titles in their colour, skills and new gear slots.
        HeroLevelPanelWidget[] levels = LevelPanels(popup);
        foreach (HeroLevelPanelWidget panel in levels)
        {
            HeroLevelRecord record = panel.Data.Record!;
            // Reads the mark's own flag. The mark exists on unmarked levels too, merely switched
            // off, so the lookup has to find hidden objects.
            Assert.Equal(record.IsCurrentHeroLevel(), FindUnder(panel.Owner, HeroPopupTemplates.LevelCurrentName)!.ActiveSelf);
            SceneObject title = FindUnder(panel.Owner, HeroPopupTemplates.LevelTitleName)!;
            Assert.Equal(record.HasTitleReward(), title.ActiveSelf);
            if (record.HasTitleReward())
            {
                Assert.Equal(ColorF.From(record.GetColor()), Child<TextLabel>(title, "Name").Color);
                Assert.Equal(HeroLevelIconWidget.TitlePrefix + record.GetTitle() + ".png", Child<LoadableIconWidget>(title, "Art").LoadedAddress);
            }

            int slots = WidgetRoad.AllShown(panel, "Slot").Count;
            // Level 1 is expected to show no slots whatever its record says: a record with two new
            // slots gives 2 cells at level 4 but 0 at level 1.
            Assert.Equal(record.Level == 1 ? 0 : record.GetNewGearSlotsUnlocked().Length, slots);
        }

        // The loop would pass as well if no level brought a slot or a title, so these two make
        // sure that the data holds at least one of each above level 1.
        Assert.Contains(levels, l => l.Data.Record!.Level > 1 && l.Data.Record.GetNewGearSlotsUnlocked().Length > 0);
        Assert.Contains(levels, l => l.Data.Record!.Level > 1 && l.Data.Record.HasTitleReward());
        road.AssertClean(popup, "the level-up popup");

        // The level-up moves the mark of the current level on.
        road.Press(popup, "ButtonLevelUp");
        // First the record, then the popup: once the hero has its new level, the next wait
        // concerns just the popup catching up.
        road.Until(() => Knight.Level == before + 1, "the hero's level-up");
        // Single also demands exactly one marked level whenever the condition is tried; none or
        // two would throw.
        road.Until(() => LevelPanels(popup).Single(p => FindUnder(p.Owner, HeroPopupTemplates.LevelCurrentName)!.ActiveSelf).Data.Record!.Level == before + 1,
            "the next level marked current");
        road.CloseAll();
    }

    [Fact]
    public void The_stat_sheet_lists_what_the_worn_gear_adds_under_its_title_once_the_hero_wears_gear()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        HeroInfoView page = OpenHeroPage(road);
        road.Press(page.heroDetailsPanel!, HeroPageTemplates.AutoEquipButtonName);
        // The sheet is opened after the gear is on, so that it has gear stats to list.
        road.Until(() => Knight.GetGearStats().Count > 0, "the hero's gear worn");
        road.Press(page.heroDetailsPanel!, HeroPageTemplates.StatsButtonName);
        HeroStatsView sheet = MenuPageSteps.Page<HeroStatsView>(road.Road, "the stat sheet");

        List<StatRecord> gear = Knight.GetGearStats();
        // The count comes first so that the group is looked up once it is shown. The second half
        // then waits for one row per gear stat.
        road.Until(() => WidgetRoad.AllShown(sheet, HeroPageTemplates.GearStatsName).Count == 1
            && WidgetRoad.AllShown(WidgetRoad.On<UiRect>(sheet, HeroPageTemplates.GearStatsName), "Stat").Count == gear.Count, "the gear's stats");
        // The title's object is named after the group, with "Title" added.
        Assert.True(WidgetRoad.Shown(sheet, HeroPageTemplates.GearStatsName + "Title").ActiveInHierarchy);
        // Same stats in the same order as the hero's own list, by translated name.
        Assert.Equal(gear.Select(s => Localization.LocalizationSystem.GetTranslatedText(s.statName)),
            WidgetRoad.AllShown(WidgetRoad.On<UiRect>(sheet, HeroPageTemplates.GearStatsName), "Name").Select(n => n.GetComponent<TextLabel>()!.Text));
        road.AssertClean(sheet, "the stat sheet");
        road.CloseAll();
    }

    [Fact]
    public void A_hero_on_trial_shows_the_time_its_trial_has_left()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        // Opened before the trial is set, so the test also shows that an open page follows the
        // change.
        HeroInfoView page = OpenHeroPage(road);
        long hero = (long)Knight.Id;
        // 51 hours ahead in Unix milliseconds. The three extra hours keep the time left above two
        // days while the test runs, and the pattern below accepts 2 or 3 days, whether the part
        // day is dropped or counted.
        long until = DateTimeOffset.UtcNow.AddDays(2).AddHours(3).ToUnixTimeMilliseconds();
        try
        {
            Task.Run(() => player.BackEnd.Controls.SetHeroTrialEndAsync(hero, until)).GetAwaiter().GetResult();
            // The back end and the game are told the same end time, as with the experience in the
            // level-up test.
            WidgetRoad.Push(player, "hero-changed", new JsonObject { ["hero"] = new JsonObject { ["_id"] = hero, ["availableUntil"] = until } });
            road.Until(() => WidgetRoad.AllShown(page.heroDetailsPanel!, HeroPageTemplates.TrialTimerName).Count == 1, "the trial's timer");
            TextLabel label = Child<TextLabel>(WidgetRoad.Shown(page.heroDetailsPanel!, HeroPageTemplates.TrialTimerName), "Label");
            // The label can be there before its text is filled in, so the prefix is awaited before
            // the whole text is matched.
            road.Until(() => label.Text.StartsWith("Trial: ", StringComparison.Ordinal), "the trial's time left");
            // Two days and some hours left, counted in whole days.
            Assert.Matches("^Trial: [23] days left$", label.Text);
            road.AssertClean(MenuScreen.ContainerOf(page), "the hero page of a hero on trial");
        }
        finally
        {
            // Runs after a failed assertion too. The player is shared by the class, and the hero
            // page test expects no trial timer, so the end time is set back to zero.
            Task.Run(() => player.BackEnd.Controls.SetHeroTrialEndAsync(hero, 0)).GetAwaiter().GetResult();
        }

        road.CloseAll();
    }

    /// <summary>The heroes button, then the knight's panel: the hero page with its data shown.</summary>
    private static HeroInfoView OpenHeroPage(WidgetRoad road)
    {
        var list = (HeroesListView)road.Open("heroes");
        road.Press(list.heroesList!, HeroPageTemplates.SelectButtonName);
        HeroInfoView page = MenuPageSteps.Page<HeroInfoView>(road.Road, "the hero page");
        // Callers read the details and the skill cells straight away, so the page is returned once
        // it has both a record and at least one skill shown.
        road.Until(() => page.heroDetailsPanel!.Data.Record is not null && WidgetRoad.AllShown(page.heroDetailsPanel, "Skill").Count > 0, "the hero page's data");
        return page;
    }

    private static HeroLevelPanelWidget[] LevelPanels(HeroLevelUpPopupView popup)
    {
        var panels = new List<HeroLevelPanelWidget>();
        popup.Owner.GetComponentsInChildren(panels);
        // Leaves out hidden panels, panels under other names and panels that have no record yet,
        // so callers can read the record without a check. The name is matched by its beginning, so
        // copies with something added to it still count.
        return [.. panels.Where(p => p.Owner.ActiveInHierarchy && p.Owner.Name.StartsWith(HeroPopupTemplates.LevelPanelName, StringComparison.Ordinal) && p.Data.Record is not null)];
    }

    /// <summary>The component of the type on the named object below the root, shown or not (the object itself when asked for).</summary>
    private static T Child<T>(SceneObject root, string name) where T : class
    {
        SceneObject found = WidgetRoad.Below(root, name);
        // Asked for SceneObject, the first cast succeeds and the object itself comes back; asked
        // for TextLabel, the cast gives null and the component on the object is taken. A missing
        // component throws with both names, which tells more than a null reference would.
        return found as T ?? found.GetComponent<T>() ?? throw new InvalidOperationException("\"" + name + "\" carries no " + typeof(T).Name + ".");
    }

    /// <summary>
    /// Returns the object even when it is switched off, so that callers can assert on its active
    /// flags.
    /// </summary>
    private static SceneObject FindUnder(SceneObject root, string name) => WidgetRoad.Below(root, name);
}
