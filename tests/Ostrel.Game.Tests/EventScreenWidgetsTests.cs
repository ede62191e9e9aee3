/*
 * Walks the menu's event screens as a player would and compares each widget with the record bound
 * to it. The tests share one MenuPlayer through the class fixture; each starts a WidgetRoad on it,
 * sets scores or quest progress in its back end where needed, opens a screen by name, checks it
 * and goes back with that same name. Most expected values are computed from the records, so the
 * checks cover the step from record to widget rather than fixed amounts. Rows and Quests collect
 * the visible, bound widgets afresh on each call, and AssertCountsDown serves both event tests.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Events;
using UI.Widgets.Generic;
using UI.Widgets.Leaderboards;
using UI.Widgets.Quests;

namespace Ostrel.Game.Tests;

/// <summary>
/// The event screens the main menu opens for the player who owns a hero: the leaderboards page its leaderboard panel
/// opens, with a second player tied on the player's score, and the daily and world events of its featured list, with
/// their quests, rewards and countdowns.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EventScreenWidgetsTests(MenuPlayer player) : IClassFixture<MenuPlayer>
{
    /// <summary>
    /// The board the scores are written to; the leaderboard panel has to open this one for the
    /// three rows to appear.
    /// </summary>
    private const string Board = "leaderboard_forest_hunters";
    /// <summary>
    /// Both quests have to belong to the daily event, since the wait before the popup opens looks
    /// them up by NameId there.
    /// </summary>
    private const string WolvesQuest = "quest_hunt_wolves";
    private const string CratesQuest = "quest_open_crates";

    [Fact]
    public void The_leaderboard_rows_show_avatars_rank_rewards_and_the_player_s_colours_and_the_details_the_player_s_reward_and_the_tie()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        // Each call has to yield a different player, or the page would not reach the three rows
        // awaited below.
        long other = WidgetRoad.AnotherPlayer(player);
        long own = WidgetRoad.UserId;
        // The player and another share the best score; a third trails.
        long third = WidgetRoad.AnotherPlayer(player);
        // The test method is synchronous, so it blocks until the scores are stored; Task.Run keeps
        // the awaits off any synchronization context of the blocked thread. The scores must be in
        // place before the page opens.
        Task.Run(async () =>
        {
            // Two scores of 300 take ranks 1 and 2 together, while 20 stays outside the tie.
            await player.BackEnd.Controls.SetLeaderboardScoreAsync(own, Board, 300);
            await player.BackEnd.Controls.SetLeaderboardScoreAsync(other, Board, 300);
            await player.BackEnd.Controls.SetLeaderboardScoreAsync(third, Board, 20);
        }).GetAwaiter().GetResult();

        var page = (LeaderboardsView)road.Open("leaderboard panel");
        // The count has to be exact: a fourth scored player on the board would leave this wait
        // unmet.
        road.Until(() => Rows(page).Count == 3, "the three rows");
        foreach (LeaderboardEntryPanelWidget row in Rows(page))
        {
            LeaderboardEntryRecord entry = row.Data.Record!;
            Assert.Equal(entry.GetDecoratorBorder(), WidgetRoad.Below(row.Owner, LeaderboardTemplates.BorderName).GetComponent<LoadableIconWidget>()!.LoadedAddress);
            Assert.Equal(entry.GetDecoratorAvatar(), WidgetRoad.Below(row.Owner, LeaderboardTemplates.AvatarName).GetComponent<LoadableIconWidget>()!.LoadedAddress);
            // The player's own colour wins over the alternation: an own row flagged Odd still
            // expects UserTextColor, and only other rows switch between the two plain colours.
            Assert.Equal(entry.IsLocalUser ? LeaderboardTemplates.UserTextColor
                : row.Data.Flags.HasFlag(ViewFlags.Odd) ? LeaderboardTemplates.TextColor : LeaderboardTemplates.EvenTextColor,
                WidgetRoad.Below(row.Owner, "Name").GetComponent<TextLabel>()!.Color);
            // What the row's rank earns, amount by amount.
            Assert.Equal(entry.GetCurrencyRewards().Where(c => c.amount > 0).Select(c => Util.NumberPresentationUtils.GetFormattedAmount(c.amount)),
                WidgetRoad.AllShown(UiRect.Of(WidgetRoad.Below(row.Owner, LeaderboardTemplates.EntryRewardsName)), UI.Templates.PopupTemplates.RewardAmountName)
                    .Select(a => a.GetComponent<TextLabel>()!.Text));
        }

        // The tie must not push the player down: with 300 against 300 the own row still reads rank
        // 1.
        Assert.Contains(Rows(page), r => r.Data.Record!.IsLocalUser && r.Data.Record.Rank == 1);
        // Two empty lists compare equal, so without a row that earns something the reward check in
        // the loop could pass with nothing shown.
        Assert.Contains(Rows(page), r => r.Data.Record!.GetCurrencyRewards().Length > 0);

        // The details: what the player's rank 1 earns, and that two players share it.
        EventRecord shown = page.eventDetailsPanel!.Data.Record!;
        Assert.Equal(shown.GetUserReward().Select(c => Util.NumberPresentationUtils.GetFormattedAmount(c.amount)),
            WidgetRoad.AllShown(UiRect.Of(WidgetRoad.Shown(page, LeaderboardTemplates.UserRewardName)), UI.Templates.PopupTemplates.RewardAmountName)
                .Select(a => a.GetComponent<TextLabel>()!.Text));
        // Guards the comparison above in the same way, against both sides being empty.
        Assert.NotEmpty(shown.GetUserReward());
        Assert.Equal("2 players share ranks 1 to 2", WidgetRoad.Text(page.eventDetailsPanel, LeaderboardTemplates.TiedName));
        road.AssertClean(MenuScreen.ContainerOf(page), "the leaderboards page");
        road.Back("leaderboard panel", page);
    }

    [Fact]
    public void The_daily_event_popup_counts_down_and_its_quests_show_their_icons_progress_and_rewards()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        long own = WidgetRoad.UserId;
        Task.Run(async () =>
        {
            // Progress of 4 has to lie below the quest's target, because a partly filled bar is
            // asserted further down.
            await player.BackEnd.Controls.SetQuestProgressAsync(own, WolvesQuest, 4, completed: false);
            await player.BackEnd.Controls.SetQuestProgressAsync(own, CratesQuest, 1, completed: false);
        }).GetAwaiter().GetResult();
        // The progress was written straight to the back end, so the push prompts the running game
        // to take it up; the popup is opened only once the model holds both values.
        WidgetRoad.Push(player, "quests-changed", new System.Text.Json.Nodes.JsonObject());
        // The pattern keeps the wait going while the event or its quests are still null, instead
        // of throwing.
        road.Until(() => ServiceLocator<IQuestsModel>.Resolve()!.GetEvent(MenuPlayer.DailyEvent)?.GetAllQuests() is { } quests && quests.Any(q => q.NameId == WolvesQuest && q.value == 4) && quests.Any(q => q.NameId == CratesQuest && q.value == 1),
            "the quest's progress in the game");

        var popup = (SingleEventView)road.Open("featured daily event");
        road.Until(() => Quests(popup).Count > 0, "the event's quests");
        foreach (QuestPanelWidget panel in Quests(popup))
        {
            QuestRecord quest = panel.Data.Record!;
            Assert.Equal(quest.data.icon, WidgetRoad.Below(panel.Owner, MainMenuPageTemplates.QuestIconName).GetComponent<LoadableIconWidget>()!.LoadedAddress);
            string target = quest.GetTargetTypeIcon();
            // A quest with an empty target icon must have its target object switched off, not
            // shown blank.
            Assert.Equal(target.Length > 0, WidgetRoad.Below(panel.Owner, MainMenuPageTemplates.QuestTargetName).ActiveSelf);
            Assert.Equal(quest.GetCompletionProgress(), WidgetRoad.Below(WidgetRoad.Below(panel.Owner, MainMenuPageTemplates.QuestFillName), "Fill").GetComponent<Ostrel.Engine.Ui.Image>()!.FillAmount);
            // Order counts: currencies come first in the short number format, then loot tables as
            // plain numbers. Zero amounts are not filtered out here, unlike in the leaderboard
            // rows.
            Assert.Equal(quest.GetCurrencyRewards().Select(c => Util.NumberPresentationUtils.GetFormattedAmount(c.amount))
                    .Concat(quest.GetLootTableRewards().Select(l => l.amount.ToString(System.Globalization.CultureInfo.CurrentCulture))),
                WidgetRoad.AllShown(UiRect.Of(WidgetRoad.Below(panel.Owner, MainMenuPageTemplates.QuestRewardsName)), UI.Templates.PopupTemplates.RewardAmountName)
                    .Select(a => a.GetComponent<TextLabel>()!.Text));
        }

        // The bounds are strict, as an empty or full bar would not prove that the fill follows the
        // progress.
        Assert.Contains(Quests(popup), q => q.Data.Record!.NameId == WolvesQuest && q.Data.Record.GetCompletionProgress() is > 0f and < 1f);

        // A chest among the rewards is marked as one to open; other currencies are not.
        var rewards = new List<CurrencyPanelWidget>();
        popup.Owner.GetComponentsInChildren(rewards);
        List<CurrencyPanelWidget> shown = [.. rewards.Where(r => r.Owner.ActiveInHierarchy && r.Data.Record is not null)];
        // One chest and one other currency must be present, so that the loop below checks the mark
        // both switched on and switched off.
        Assert.Contains(shown, r => r.Data.Record!.data.subtype == Qo.DataTypes.CurrencyType.Chest);
        Assert.Contains(shown, r => r.Data.Record!.data.subtype != Qo.DataTypes.CurrencyType.Chest);
        foreach (CurrencyPanelWidget reward in shown)
        {
            Assert.Equal(reward.Data.Record!.data.subtype == Qo.DataTypes.CurrencyType.Chest, WidgetRoad.Below(reward.Owner, LeaderboardTemplates.ChestMarkName).ActiveSelf);
        }
        AssertCountsDown(road, popup, "the daily event");
        road.AssertClean(popup, "the daily event popup");
        road.Back("featured daily event", popup);
    }

    [Fact]
    public void The_world_event_page_counts_down_to_the_event_s_end()
    {
        using WidgetRoad road = WidgetRoad.Start(player);
        // What opens here is the container, which Back needs later; the page inside it is fetched
        // separately.
        Component container = road.Open("featured world event");
        WorldEventContentView page = MenuPageSteps.Page<WorldEventContentView>(road.Road, "the world event's page");
        AssertCountsDown(road, page, "the world event");

        // The page waited for its leaderboard behind the container's spinner, and shows once it came.
        Component frame = MenuScreen.ContainerOf(page);
        AlphaGroup area = WidgetRoad.Below(frame.Owner, PageContainerTemplates.ContainerName).GetComponent<AlphaGroup>()!;
        // The spinner is checked only after the content has reached full alpha, since it may still
        // be active before that.
        road.Until(() => area.Alpha >= 1f, "the page's content shown");
        Assert.False(WidgetRoad.Below(frame.Owner, PageContainerTemplates.LoadingName).ActiveSelf);
        Assert.True(player.Requests("GET", "/leaderboard/" + "leaderboard_menu_world").Count > 0);
        road.AssertClean(MenuScreen.ContainerOf(page), "the world event page");
        road.Back("featured world event", container);
    }

    /// <summary>The event's countdown runs and reads days or hours; nothing says it is over.</summary>
    private static void AssertCountsDown(WidgetRoad road, Component view, string what)
    {
        SceneObject timer = WidgetRoad.Shown(view, MainMenuPageTemplates.EventTimerName);
        // The label is read only once the timer runs, as its text before then need not be the
        // remaining time.
        road.Until(() => timer.GetComponent<TimerWidget>()!.IsCounting, what + "'s countdown");
        string left = WidgetRoad.Below(timer, "Time").GetComponent<TextLabel>()!.Text;
        // The pattern is anchored at both ends: "3 days" and "1 hour" pass, "45 minutes" or "2
        // days 3 hours" do not, so the event needs a matching time left.
        Assert.Matches(@"^\d+ (days?|hours?)$", left);
        Assert.Equal(string.Empty, WidgetRoad.Below(timer, "Expired").GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Inactive rows and rows without a record are dropped, which lets callers use Data.Record
    /// without a null check. The details panel must already exist.
    /// </summary>
    private static List<LeaderboardEntryPanelWidget> Rows(LeaderboardsView page)
    {
        var rows = new List<LeaderboardEntryPanelWidget>();
        page.eventDetailsPanel!.Owner.GetComponentsInChildren(rows);
        return [.. rows.Where(r => r.Owner.ActiveInHierarchy && r.Data.Record is not null)];
    }

    /// <summary>
    /// Searches the whole popup and keeps the same promise as Rows: each panel returned is active
    /// and has a record.
    /// </summary>
    private static List<QuestPanelWidget> Quests(SingleEventView popup)
    {
        var quests = new List<QuestPanelWidget>();
        popup.Owner.GetComponentsInChildren(quests);
        return [.. quests.Where(q => q.Owner.ActiveInHierarchy && q.Data.Record is not null)];
    }
}
