/*
 * Drives the quest book through an AchievementWorld, whose list is set twice in most tests: once
 * as what the model holds and once, through Refreshed, as what the refresh on opening brings.
 * Tests then open the book on a sub-category, step frames where widgets must start, and read the
 * tabs, the shown records and the recorded claims. The label and condition tests need no open
 * page: they build a record with Record and ask the widget directly. A fresh world is made for
 * each test and disposed after it.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services;
using Tasks.UI;
using UI.Templates;
using UI.Views;
using UI.Widgets.Achievements;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>The quest book: its tabs, its lists, its claims and the achievement widgets of its entries.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class QuestBookTests : IDisposable
{
    private readonly AchievementWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Given out of display order on purpose: the completed a_win stands behind unfinished rows,
    /// and a_kill_2 is sent along with a_kill_1 though the combat list is expected to show only the
    /// latter.
    /// </summary>
    private static readonly AchievementVO[] Sent =
    [
        AchievementWorld.Progress("a_kill_1", 3),
        AchievementWorld.Progress("a_kill_2", 3),
        AchievementWorld.Progress("a_walk", 1),
        AchievementWorld.Progress("a_win", 1, completed: true),
        AchievementWorld.Progress("a_stat_kills", 42),
    ];

    /// <summary>
    /// The pool keeps copies that are switched off, so only those whose own flag is active count as
    /// entries, in pool order.
    /// </summary>
    private static List<AchievementPanelWidget> Entries(QuestBookContentView page) =>
        page.widgetPool!.Copies.Where(c => c.Owner.ActiveSelf).Cast<AchievementPanelWidget>().ToList();

    [Fact]
    public void The_book_builds_one_tab_per_sub_category_and_selects_the_first_for_a_sub_category_the_model_lacks()
    {
        _world.Achievements.SetList(Sent);
        // The same rows as the model holds, so the refresh changes nothing and the test sees only
        // the fallback for an unknown sub-category.
        _world.Refreshed = Sent;

        QuestBookContainerView book = _world.Open("guild");

        // The book keeps the asked-for name although no tab bears it; the navbar and the page fall
        // back to combat, as checked below.
        Assert.Equal("guild", book.SelectedSubCategory);
        Assert.Equal(1, _world.Refreshes);
        // The quests tab comes last, behind the sub-categories, and has a content template of its
        // own, while the others share one.
        Assert.Equal([("combat", "ui_achievements_combat", UIViewKeys.PageContentQuestBook), ("explore", "ui_achievements_explore", UIViewKeys.PageContentQuestBook),
                (QuestBookQuestsView.TabName, "ui_achievements_quests", QuestBookTemplates.QuestsContent)],
            book.navbar!.ItemWidgets.Select(p => p.Data.Record!).Select(i => (i.itemType, i.itemName, i.assetName)));
        Assert.Equal("combat", book.navbar.CurrentItem!.ItemType);
        Assert.Equal("combat", _world.Page().SubCategory);
        Assert.Equal(("Achievements", "Achievements"), (book.Title, _world.Page().Title));
        Assert.Equal(string.Empty, _world.Page().Background);
    }

    [Fact]
    public void The_stored_sub_category_is_selected_and_the_refresh_does_not_rebuild_the_tabs()
    {
        // Here a_walk leads, whereas a_kill_1 leads in Sent, so the order of the tabs tells which
        // of the two lists they were built from.
        _world.Achievements.SetList([AchievementWorld.Progress("a_walk", 1), AchievementWorld.Progress("a_win", 0)]);
        _world.Refreshed = Sent;

        QuestBookContainerView book = _world.Open("combat");

        // The model had explore first when the frame started; the refresh that put combat first changed no tab.
        Assert.Equal(["explore", "combat", QuestBookQuestsView.TabName], book.navbar!.ItemWidgets.Select(p => p.Data.Record!.itemType));
        Assert.Equal("combat", book.navbar.CurrentItem!.ItemType);
        // The first list had no a_kill_1, so its presence shows that the page did take the
        // refreshed rows while the tabs stayed.
        Assert.Equal(["a_win", "a_kill_1"], _world.Page().Shown.Select(v => v.Record!.name));
    }

    [Fact]
    public void The_quests_tab_lists_the_player_s_quests_claimable_first_and_claims_a_completed_daily_quest()
    {
        _world.Achievements.SetList(Sent);
        _world.Refreshed = Sent;
        // The unfinished quest is given first, so the order expected below can only come from
        // sorting.
        _world.Quests.SetQuests([
            new QuestVO { name = "q_wolves", value = 3 },
            new QuestVO { name = "q_daily_win", value = 1, completed = true },
        ]);
        QuestBookContainerView book = _world.Open(QuestBookQuestsView.TabName);
        _world.Step();

        Assert.Equal(QuestBookQuestsView.TabName, book.navbar!.CurrentItem!.ItemType);
        // This tab has a view of another type than the sub-category pages, so it is looked up
        // under the container and not through Page.
        QuestBookQuestsView quests = _world.World.Find<QuestBookQuestsView>(UIViewKeys.PageContainerQuestBook);
        // The quest the player has not been given is not listed; the completed daily one comes first.
        Assert.Equal(["q_daily_win", "q_wolves"], quests.Shown.Select(v => v.Record!.data.name));

        quests.OnClaimQuest(quests.Shown[0].Record);
        // The claim is a task that needs host steps to finish; reading QuestClaims before it ends
        // could find the list empty.
        Drive.Wait(_world.World.Host, quests.Claiming!);

        Assert.Equal(["q_daily_win"], _world.QuestClaims);
        // The tab's badge counts the claimable quest.
        QuestBookNavbarNotificationWidget badge = book.navbar.ItemWidgets[^1].Owner.GetComponentInChildren<QuestBookNavbarNotificationWidget>(includeInactive: true)!;
        // The badge is handed its tab's record again, so it counts afresh, and the count is still
        // 1 after the claim.
        badge.SetData(book.navbar.ItemWidgets[^1].Data.Record!);
        Assert.Equal((true, "1"), (badge.Owner.ActiveSelf, badge.label!.Text));
    }

    [Fact]
    public void A_tab_badge_shows_the_claimable_count_and_hides_at_zero()
    {
        // Two completed rows in combat and one unfinished row in explore give the counts 2 and 0,
        // and with no quests set the quests tab has 0.
        AchievementVO[] sent =
        [
            AchievementWorld.Progress("a_kill_1", 10, completed: true),
            AchievementWorld.Progress("a_win", 1, completed: true),
            AchievementWorld.Progress("a_walk", 1),
        ];
        _world.Achievements.SetList(sent);
        _world.Refreshed = sent;
        QuestBookContainerView book = _world.Open("combat");
        _world.Step();

        // Inactive objects must be included: a badge at zero is switched off and would otherwise
        // not be found.
        var badges = book.navbar!.ItemWidgets.Select(p => p.Owner.GetComponentInChildren<QuestBookNavbarNotificationWidget>(includeInactive: true)!).ToList();
        // A hidden badge still carries its text, so the flag and not the label tells whether it
        // shows.
        Assert.Equal([(true, "2"), (false, "0"), (false, "0")], badges.Select(b => (b.Owner.ActiveSelf, b.label!.Text)));
        // Only the combat key has a text in this world; the other two tabs show their key as it
        // stands.
        Assert.Equal(["Combat", "ui_achievements_explore", "ui_achievements_quests"], book.navbar.ItemWidgets.Select(p => p.Owner.GetComponentInChildren<QuestBookNavbarLabelWidget>()!.label!.Text));
    }

    [Fact]
    public void A_list_holds_its_records_completed_first_and_follows_the_model()
    {
        _world.Achievements.SetList(Sent);
        _world.Refreshed = Sent;
        _world.Open("combat");
        QuestBookContentView page = _world.Page();

        // The completed a_win moves ahead of a_kill_1, although Sent has them the other way round.
        Assert.Equal(["a_win", "a_kill_1"], page.Shown.Select(v => v.Record!.name));
        Assert.All(page.Shown, v => Assert.Equal(ViewFlags.None, v.Flags));
        // The first check reads the page's data, this one the widgets, so a pool filled in another
        // order would be caught.
        Assert.Equal(["a_win", "a_kill_1"], Entries(page).Select(e => e.Data.Record!.name));

        // No frame is stepped before the next check: the page must follow the model within the
        // SetList call. With a_kill_1 gone, a_kill_2 is now the one listed.
        _world.Achievements.SetList([AchievementWorld.Progress("a_kill_2", 40)]);
        Assert.Equal(["a_kill_2"], page.Shown.Select(v => v.Record!.name));

        // No record has this sub-category, so the list is empty and the pool's empty text takes
        // its place.
        page.SetData("nowhere");
        Assert.Empty(page.Shown);
        Assert.True(page.widgetPool!.EmptyText!.ActiveSelf);
    }

    [Fact]
    public void A_claim_sends_the_name_plays_the_claim_sound_and_opens_the_rewards_popup()
    {
        _world.Achievements.SetList(Sent);
        _world.Refreshed = Sent;
        _world.Open("combat");
        _world.Step();
        // The first entry is a_win, the only completed row of the tab and so the one that can be
        // claimed.
        AchievementPanelWidget entry = Entries(_world.Page())[0];

        entry.Transform.FindChild(QuestBookTemplates.ClaimButtonName)!.Owner.GetComponent<AchievementButtonWidget>()!.OnClick();
        // The popup opens only after the claim has been answered, some frames later, so the host
        // is stepped until it is there.
        Poll.Until(() => _world.World.Opened(UIViewKeys.PopupRewards) is not null, () => _world.World.Host.Step(), "the rewards popup opens");

        Assert.Equal(["a_win"], _world.Claims);
        // Only the first sound is checked, which leaves room for sounds that follow with the
        // popup.
        Assert.Equal(UiAudioClip.ClaimQuest, _world.World.Sounds.Played[0]);
    }

    [Fact]
    public void A_refused_claim_plays_nothing_opens_nothing_and_leaves_the_list()
    {
        _world.Achievements.SetList(Sent);
        _world.Refreshed = Sent;
        _world.Open("combat");
        QuestBookContentView page = _world.Page();
        // Kept as a reference for the last check: a rebuilt array with equal contents would fail
        // it.
        AchievementViewData[] before = page.Shown;
        // Set after the page has opened and before the claim, so only the claim is refused.
        _world.ClaimCode = 409;

        page.OnClaimAchievement(before[0].Record);
        // Gives the refusal time to arrive, and anything wrongly opened or played time to show,
        // before the checks that nothing happened.
        _world.Step(4);

        Assert.Equal(["a_win"], _world.Claims);
        Assert.Empty(_world.World.Sounds.Played);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupRewards));
        Assert.Same(before, page.Shown);
    }

    [Fact]
    public void A_press_on_a_reward_shows_the_tooltip_of_its_currency_or_loot_table()
    {
        // Types and amounts are paired by position: 5 currency_gold and 1 lt_box. The second name
        // is that of the loot_table row, so this one achievement shows both kinds of reward.
        const string members = """
            {
              "loot_table": [{"name": "lt_box", "item": "currency_gold", "amount": 3, "rarity": "Common"}],
              "achievement": [
                {"name": "a_kill_1", "value": 10, "category": "Achievement", "subcategory": "combat", "displayOrder": 1, "uiStringKey": "ui_ach_kill",
                 "progressChainName": "kill", "progressChainIndex": 0, "rewardTypes": ["currency_gold", "lt_box"], "rewardAmounts": [5, 1], "icon": "kill.png"}
              ]
            }
            """;
        // Uses a world of its own because the members differ; it is disposed at the end of the
        // test, before the world of the class.
        using var world = new AchievementWorld(members);
        var tooltips = new Fakes.RecordingTooltipService();
        // Bound before the page opens, so the widgets of the page find the recorder and not
        // another tooltip service.
        world.World.Bind<ITooltipService>(tooltips);
        world.Achievements.SetList([AchievementWorld.Progress("a_kill_1", 3)]);
        world.Refreshed = [AchievementWorld.Progress("a_kill_1", 3)];
        world.Open("combat");
        world.Step();
        AchievementPanelWidget entry = Entries(world.Page())[0];

        // The order matters below: the currency's tooltip is call 0 and the loot table's is call
        // 1.
        foreach (string reward in new[] { "CurrencyReward", "LootTableReward" })
        {
            Ostrel.Engine.Scenes.SceneObject panel = Shown(entry.Owner, reward);
            panel.Transform.FindChild(QuestBookTemplates.RewardTooltipButtonName)!.Owner.GetComponent<Ostrel.Engine.Ui.Controls.Button>()!.OnClick.Invoke();
        }

        Assert.Equal([typeof(global::UI.Widgets.Currency.CurrencyPanelWidget), typeof(global::UI.Widgets.Loot.LootTablePanelWidget)], tooltips.Calls.Select(c => c.Widget));
        Assert.Equal("currency_gold", ((global::UI.Widgets.Currency.CurrencyViewData)tooltips.Calls[0].Data!).Record!.data.name);
        Assert.Equal("lt_box", ((global::UI.Widgets.Loot.LootTableViewData)tooltips.Calls[1].Data!).Record!.name);
    }

    // The first active copy of a reward template under the entry, its name the template's.
    private static Ostrel.Engine.Scenes.SceneObject Shown(Ostrel.Engine.Scenes.SceneObject root, string name)
    {
        var found = new List<Ostrel.Engine.Ui.UiRect>();
        root.GetComponentsInChildren(found);
        // Matches the start of the name, so a copy whose name has something added to the
        // template's is found too. Failing that, the error lists the names of the active objects
        // to show what was there instead.
        return found.FirstOrDefault(t => t.Owner.ActiveInHierarchy && t.Owner.Name.StartsWith(name, StringComparison.Ordinal))?.Owner
            ?? throw new InvalidOperationException("No " + name + " among " + string.Join(", ", found.Where(t => t.Owner.ActiveInHierarchy).Select(t => t.Owner.Name)));
    }

    /// <summary>
    /// Takes the row from the static data held by the service locator, so a world must be alive;
    /// the _world field is set before any test runs. The name has to be one of that world's
    /// achievements.
    /// </summary>
    private static AchievementRecord Record(string name, int value, bool completed = false)
    {
        Qo.StaticData.IStaticData data = Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!;
        return new AchievementRecord(AchievementWorld.Progress(name, value, completed), data.Achievements[name], data);
    }

    /// <summary>
    /// The row's target is 10, and the record has 3, or 10 when completed. An open counter reads
    /// 3/10 with only the 3 coloured, while a completed one is a plain 10 even with colour on. An
    /// objective keeps its {0}, and a type outside the enum's known values gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(AchievementLabelWidget.LabelType.Name, false, false, false, "SLAY 10 WOLVES")]
    [InlineData(AchievementLabelWidget.LabelType.Description, false, false, false, "HUNT 10 OF THEM")]
    [InlineData(AchievementLabelWidget.LabelType.Objective, false, false, false, "Wolves {0}")]
    [InlineData(AchievementLabelWidget.LabelType.Objective, true, false, false, "WOLVES {0}")]
    [InlineData(AchievementLabelWidget.LabelType.Counter, false, true, false, "<color=#E3E030>3</color>/10")]
    [InlineData(AchievementLabelWidget.LabelType.Counter, false, false, false, "3/10")]
    [InlineData(AchievementLabelWidget.LabelType.Counter, true, true, true, "10")]
    [InlineData(AchievementLabelWidget.LabelType.Value, false, false, false, "3")]
    [InlineData(AchievementLabelWidget.LabelType.Value, false, false, true, "10")]
    [InlineData(AchievementLabelWidget.LabelType.Stat, false, false, false, "Wolves slain")]
    [InlineData((AchievementLabelWidget.LabelType)9, true, false, false, "")]
    public void A_label_shows_its_type_of_text(AchievementLabelWidget.LabelType type, bool upperCase, bool colour, bool completed, string expected)
    {
        // The widget is not put into a scene: GetText works from the three settings and the record
        // alone.
        var label = new AchievementLabelWidget { _type = type, _upperCase = upperCase, _setCompletionColor = colour };

        Assert.Equal(expected, label.GetText(Record("a_kill_1", completed ? 10 : 3, completed)));
    }

    [Theory]
    [InlineData(AchievementLabelWidget.LabelType.Name, "")]
    [InlineData(AchievementLabelWidget.LabelType.Stat, "")]
    [InlineData(AchievementLabelWidget.LabelType.Counter, "<color=#E3E030>1</color>/3")]
    public void Without_a_text_key_only_the_counter_shows_anything_even_upper_cased(AchievementLabelWidget.LabelType type, string expected)
    {
        // Upper case is on in all three cases, yet the counter's colour tag stays in lower case,
        // so the setting must not touch the markup. The row's target is 3, which gives 1/3.
        var label = new AchievementLabelWidget { _type = type, _upperCase = true, _setCompletionColor = true };

        Assert.Equal(expected, label.GetText(Record("a_walk", 1)));
    }

    [Fact]
    public void The_condition_fill_icon_and_rewards_follow_the_record()
    {
        AchievementRecord open = Record("a_kill_1", 3);
        AchievementRecord done = Record("a_kill_1", 10, completed: true);

        // The same achievement is claimable at 10 of 10 and not at 3 of 10. The condition with
        // value 1 does not hold even for the completed record.
        Assert.Equal((false, true, false), (AchievementConditionWidget.Holds(open, AchievementConditionType.IsClaimable),
            AchievementConditionWidget.Holds(done, AchievementConditionType.IsClaimable), AchievementConditionWidget.Holds(done, (AchievementConditionType)1)));

        _world.Achievements.SetList([AchievementWorld.Progress("a_kill_1", 3)]);
        _world.Refreshed = [AchievementWorld.Progress("a_kill_1", 3)];
        _world.Open("combat");
        _world.Step();
        AchievementPanelWidget entry = Entries(_world.Page())[0];
        // 3 of 10 gives a fill of 0.3, compared to three decimals because it is a float.
        Assert.Equal(0.3f, entry.GetComponent<AchievementCompletionFillWidget>()!.fill!.FillAmount, 3);
        // The button exists but is switched off, in step with the claimable condition that fails
        // at 3 of 10.
        Assert.False(entry.Transform.FindChild(QuestBookTemplates.ClaimButtonName)!.Owner.ActiveSelf);
        Assert.Equal("kill.png", entry.GetComponent<AchievementIconWidget>()!._icon!.LoadedAddress);
        RewardsListWidget rewards = entry.GetComponent<AchievementRewardsWidget>()!.rewards!;
        var shown = Ostrel.Client.Tests.UI.Popups.PromptAndRewardsPopupTests.Shown<global::UI.Widgets.Currency.CurrencyPanelWidget>(rewards);
        Assert.Equal([("currency_gold", 5)], shown.Select(p => (p.Data.Record!.data.name, p.Data.Record.amount)));
        // The row in this world has a currency reward only, so no loot table panel may be left
        // active.
        Assert.Empty(Ostrel.Client.Tests.UI.Popups.PromptAndRewardsPopupTests.Shown<global::UI.Widgets.Loot.LootTablePanelWidget>(rewards));
    }
}
