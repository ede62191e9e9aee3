/*
 * Checks the battle pass views against BattlePassWorld, where requests are answered from memory
 * and recorded instead of being sent. A test usually sets texts, XP and a season, then opens the
 * page or builds one widget, steps some frames and reads the widget state or the recorded calls.
 * The season has to be in place before the page opens, because opening it requests the claimable
 * levels and the reply installs that season. Texts and the device clock are static, so they reach
 * beyond a single test instance.
 */
using System.Text.Json.Nodes;
using Localization;
using Models.Records;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Tasks.UI;
using UI.ContentViews;
using UI.Templates;
using UI.Widgets.BattlePass;
using UI.Widgets.Generic;
using Util;
using Condition = UI.Widgets.BattlePass.BattlePassLevelConditionWidget.ConditionType;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>The battle pass page, its level widgets, the progress strip and the season timer.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattlePassViewsTests : IDisposable
{
    private readonly BattlePassWorld _bp = new();

    public void Dispose()
    {
        // The clock is static, so a fixed one left behind would freeze time for later tests.
        DateTimeUtils.DeviceClock = TimeProvider.System;
        _bp.Dispose();
    }

    /// <summary>
    /// Records refer to texts by hash as well as by key: the gold currency carries body hash 11, so
    /// an entry with hash 11 supplies its text whatever its key.
    /// </summary>
    private static void Locale(params (string Key, long Hash, string Text)[] entries)
    {
        var data = new JsonArray();
        foreach ((string key, long hash, string text) in entries)
        {
            data.Add(new JsonObject { ["name"] = key, ["hash"] = hash, ["value"] = text });
        }

        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = data });
    }

    /// <summary>
    /// Built from the season the model currently holds, so callers set the season or open the page
    /// first.
    /// </summary>
    private BattlePassLevelRecord Level(int level) => BattlePassLevelRecord.Create(_bp.BattlePass.GetBattlePassLevelData(level));

    [Fact]
    public void The_page_waits_for_the_season_and_shows_its_name_timer_list_and_final_level()
    {
        Locale(("battle_pass", 1, "Season One"));
        _bp.Xp(150);
        BattlePassView page = _bp.OpenPage();

        // Opening the page must ask for the claimable levels exactly once.
        Assert.Equal(1, _bp.ClaimableRequests);
        Assert.Equal("Season One", page.Title);
        Assert.True(page.battlePassTimer!.Owner.ActiveSelf);
        Assert.True(page.battlePassTimer.RemainingSeconds > 0);
        // The last of the five levels is kept out of the scrolling list and shown in its own
        // widget, so the list ends at 4.
        Assert.Equal([1, 2, 3, 4], page.LevelsShown.Select(v => v.Record!.level));
        Assert.Equal(5, page.lastLevel!.Data.Record!.level);
        Assert.True(page.progressPanel!.ActiveSelf);
        Assert.False(page.starterSeasonPanel!.ActiveSelf);
        Assert.False(page.claimAllButton!.ActiveSelf);

        // SetVO refreshes the open page at once, with no frame stepped. An end time of 0 hides the
        // timer, and one waiting reward is not enough to show the claim-all button; the free and
        // paid rewards of level 1 together are.
        _bp.BattlePass.SetVO(BattlePassWorld.Info("battle_pass", free: [1], endTime: 0));
        Assert.False(page.battlePassTimer.Owner.ActiveSelf);
        Assert.False(page.claimAllButton.ActiveSelf);
        _bp.BattlePass.SetVO(BattlePassWorld.Info("battle_pass", free: [1], paid: [1]));
        Assert.True(page.claimAllButton.ActiveSelf);
        Assert.True(page.unlockButton!.ActiveSelf);
    }

    [Fact]
    public void The_starter_season_swaps_the_progress_panel_for_its_own_and_reads_rewards_of_season_zero()
    {
        // Must be set before the page opens, since the reply to its request is what puts this
        // season into the model.
        _bp.Season = BattlePassWorld.Info("welcome_battle_pass");
        BattlePassView page = _bp.OpenPage();

        Assert.True(page.starterSeasonPanel!.ActiveSelf);
        Assert.False(page.progressPanel!.ActiveSelf);
        // Its table pays nothing on the paid track, so there is no paid track to sell.
        Assert.False(page.unlockButton!.ActiveSelf);
        // The starter table has three levels, so the list holds two and the third is the final
        // one.
        Assert.Equal([1, 2], page.LevelsShown.Select(v => v.Record!.level));
        // Level 1 pays 200 gold in the starter table but 100 in the season table, so the amount
        // tells which table was read.
        Assert.Equal(200, page.LevelsShown[0].Record!.GetCurrencyReward(BattlePassLevelRecord.RewardTrack.Free)!.amount);
    }

    /// <summary>
    /// Indexes count from zero. At 150 XP the player is at level 2: with 3 and 5 claimable the list
    /// goes to level 3, index 2; with only 5, which is not in the list, it falls back to level 2,
    /// index 1. At 350 XP with nothing claimable it goes to level 4, index 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, 150, 2)]
    [InlineData(new[] { 5 }, 150, 1)]
    [InlineData(new int[0], 350, 3)]
    public void The_list_tweens_to_the_lowest_listed_claimable_level_else_to_the_current_one(int[] free, int xp, int index)
    {
        _bp.Xp(xp);
        _bp.Season = BattlePassWorld.Info("battle_pass", free: free);
        // The model gets the season now and the page's request returns the same one, so the scroll
        // target does not depend on when the reply arrives.
        _bp.BattlePass.SetVO(_bp.Season);
        BattlePassView page = _bp.OpenPage();

        Assert.Equal(index, page.ScrollIndex);
        Assert.NotNull(page.ScrollTween);
        Assert.Equal(BattlePassView.ScrollDuration, page.ScrollTween!.Duration);
        Assert.Equal(page.levelsPool!.GetScrollValueByElemIndex(index), page.ScrollTween.End);
    }

    /// <summary>
    /// At 250 XP the player is at level 3 without the paid pass. Level 1 is listed on the paid
    /// track but cannot be claimed without the pass, and level 2 is not listed on the free track,
    /// so neither call may send a claim.
    /// </summary>
    [Fact]
    public void A_claimable_reward_is_claimed_and_shown_and_one_that_is_not_shows_its_tooltip_instead()
    {
        _bp.Xp(250);
        _bp.Season = BattlePassWorld.Info("battle_pass", free: [3], paid: [1]);
        BattlePassView page = _bp.OpenPage();
        var paidTooltip = new BattlePassLevelTooltipWidget { tooltipType = BattlePassLevelTooltipWidget.BattlePassLevelTooltipType.Paid };
        new SceneObject("tooltip", _bp.World.Host).AddComponent(paidTooltip);
        paidTooltip.SetData(Level(1));

        page.ClaimPaidReward(Level(1), paidTooltip);
        // Passing null for the tooltip leaves nothing to show, so the single tooltip recorded
        // below must come from the paid call.
        page.ClaimFreeReward(Level(2), null);
        _bp.Step();
        Assert.Empty(_bp.Claims);
        var shown = Assert.Single(_bp.Tooltips.Calls);
        Assert.Equal(typeof(BattlePassLevelPanelWidget), shown.Widget);
        Assert.True(((BattlePassLevelViewData)shown.Data!).HasFlags(ViewFlags.Highlight));

        page.ClaimFreeReward(Level(3), null);
        // Waits for the rewards popup, so the first claim has finished before everything is
        // claimed.
        Drive.Until(_bp.World.Host, () => _bp.World.Opened(UIViewKeys.PopupRewards) is not null);
        page.ClaimAllRewards();
        _bp.Step(3);

        // A claim for everything names no level or track: it carries 0 and null, with only the
        // flag set.
        Assert.Equal([(3, "free", false), (0, null, true)], _bp.Claims.Select(c => (c.level, c.track, c.claimAll)));
    }

    /// <summary>
    /// The page opens the unlock popup itself through the UI machine, but for a skip it only raises
    /// a signal, which the world counts without opening anything.
    /// </summary>
    [Fact]
    public void Unlocking_opens_the_unlock_popup_in_the_top_slot_and_skipping_raises_the_skip_popup()
    {
        BattlePassView page = _bp.OpenPage();
        page.UnlockPaidBattlePass();
        page.SkipCurrentLevel();

        Assert.Contains($"open Top {UIViewKeys.PopupContainerFlex}+{UIViewKeys.PopupContentBattlePassUnlock} hideHud=False UI", _bp.World.Machine.Calls);
        Assert.Equal("battlepass", _bp.World.Find<BattlePassUnlockPopupContentView>(UIViewKeys.PopupContainerFlex).TrackName);
        Assert.Equal(1, _bp.SkipPopups);
    }

    /// <summary>
    /// At 250 XP the player is at level 3, with level 4 next; level 2 waits on the free track and
    /// level 3 on the paid one. Level 1 counts as claimed on the free track because it is reached
    /// and no longer listed, while the paid track also needs the pass. HasClaimablePaidRewards
    /// follows the list alone and is true without the pass. The -1 row is raised to 0 XP, which is
    /// level 1, so level 1 is not the next level.
    /// </summary>
    [Theory]
    [InlineData(Condition.WasLevelReached, 3, 250, false, true)]
    [InlineData(Condition.WasLevelReached, 4, 250, false, false)]
    [InlineData(Condition.IsCurrentLevel, 3, 250, false, true)]
    [InlineData(Condition.IsNextLevel, 4, 250, false, true)]
    [InlineData(Condition.IsNextLevel, 1, -1, false, false)]
    [InlineData(Condition.IsFirstLevel, 1, 250, false, true)]
    [InlineData(Condition.WasPaidLevelReached, 2, 250, false, false)]
    [InlineData(Condition.WasPaidLevelReached, 2, 250, true, true)]
    [InlineData(Condition.HasClaimableFreeRewards, 2, 250, false, true)]
    [InlineData(Condition.HasClaimablePaidRewards, 3, 250, false, true)]
    [InlineData(Condition.FreeRewardsClaimed, 1, 250, false, true)]
    [InlineData(Condition.FreeRewardsClaimed, 2, 250, false, false)]
    [InlineData(Condition.PaidRewardsClaimed, 1, 250, true, true)]
    [InlineData(Condition.PaidRewardsClaimed, 1, 250, false, false)]
    [InlineData(Condition.IsMaxLevel, 5, 250, false, true)]
    [InlineData(Condition.IsMidLevel, 1, 250, false, false)]
    [InlineData(Condition.IsMidLevel, 4, 250, false, true)]
    [InlineData(Condition.CanShowPrevProgressBar, 5, 250, false, false)]
    [InlineData(Condition.CanShowNextProgressBar, 4, 250, false, true)]
    [InlineData(Condition.CanShowNextProgressBar, 3, 250, false, false)]
    [InlineData((Condition)13, 3, 250, true, false)]
    public void A_level_condition_answers_as_tabled(Condition condition, int level, int xp, bool paid, bool expected)
    {
        // Level 0 of a current level: no XP record at all leaves the player below level 1.
        _bp.Xp(Math.Max(0, xp));
        if (paid)
        {
            _bp.PaidPass();
        }

        _bp.BattlePass.SetVO(BattlePassWorld.Info("battle_pass", free: [2], paid: [3]));
        Assert.Equal(expected, BattlePassLevelConditionWidget.Evaluate(condition, Level(level)));

        var owner = new SceneObject("condition", _bp.World.Host);
        // With reverse set, the widget must hide its object exactly when the condition holds, so
        // each row checks the plain answer and its inverse.
        var widget = new BattlePassLevelConditionWidget { condition = condition, reverse = true };
        owner.AddComponent(widget);
        widget.SetData(Level(level));
        Assert.Equal(!expected, owner.ActiveSelf);
    }

    /// <summary>
    /// Gold and the knight find their texts through hashes 11 and 13 in the static data. Hash 20
    /// appears nowhere in that data, so the loot box text has to be found by its key. Level 2 has
    /// no paid reward, which gives an empty label and not an error.
    /// </summary>
    [Fact]
    public void The_reward_label_and_panel_follow_the_kind_of_reward_on_the_track()
    {
        Locale(("gold_body", 11, "Gold coins"), ("loot_box_tooltip_body", 20, "A box of loot"), ("knight_name", 13, "Knight"));
        _bp.BattlePass.SetVO(BattlePassWorld.Info("battle_pass"));

        Assert.Equal("Gold coins", BattlePassLevelLabelWidget.RewardText(Level(1), BattlePassLevelRecord.RewardTrack.Free));
        Assert.Equal("A box of loot", BattlePassLevelLabelWidget.RewardText(Level(2), BattlePassLevelRecord.RewardTrack.Free));
        Assert.Equal("Knight", BattlePassLevelLabelWidget.RewardText(Level(3), BattlePassLevelRecord.RewardTrack.Free));
        Assert.Equal(string.Empty, BattlePassLevelLabelWidget.RewardText(Level(2), BattlePassLevelRecord.RewardTrack.BattlePass));

        BattlePassView page = _bp.OpenPage();
        var rewards = new List<BattlePassLevelRewardWidget>();
        // One panel object holds a reward widget per track, so the free one is picked by its
        // track; for a loot table only the loot widget of the three may be active.
        Panels(page).Single(p => p.Data.Record!.level == 2).Owner.GetComponents(rewards);
        BattlePassLevelRewardWidget free = rewards.Single(w => w.rewardTrack == BattlePassLevelRecord.RewardTrack.Free);
        Assert.Equal((false, true, false), (free.currencyWidget!.Owner.ActiveSelf, free.lootTableWidget!.Owner.ActiveSelf, free.heroWidget!.Owner.ActiveSelf));
        Assert.Equal(3, free.lootTableWidget.Data.Record!.amount);
    }

    /// <summary>
    /// Returns only panels that are active under the list, so the page must be open and its levels
    /// filled in before this is called.
    /// </summary>
    private static List<BattlePassLevelPanelWidget> Panels(BattlePassView page)
    {
        var panels = new List<BattlePassLevelPanelWidget>();
        page.levelsPool!.Owner.GetComponentsInChildren(panels, includeInactive: false);
        return panels;
    }

    [Fact]
    public void A_reward_button_of_the_page_template_claims_through_its_level_panel()
    {
        _bp.Xp(150);
        _bp.Season = BattlePassWorld.Info("battle_pass", free: [2]);
        BattlePassView page = _bp.OpenPage();
        BattlePassLevelPanelWidget level2 = Panels(page).Single(p => p.Data.Record!.level == 2);
        var buttons = new List<BattlePassLevelButtonWidget>();
        // Inactive buttons are included, so the lookup does not depend on which state the panel
        // currently shows.
        level2.Owner.GetComponentsInChildren(buttons, includeInactive: true);

        // Buttons of both tracks share one type, and only the name of the parent object tells them
        // apart.
        buttons.Single(b => b.Owner.Transform.Parent!.Owner.Name == BattlePassTemplates.FreeButtonName).OnClick();
        _bp.Step(3);

        Assert.Equal([(2, "free")], _bp.Claims.Select(c => (c.level, c.track)));
    }

    /// <summary>
    /// Returns the same instant on every call, so the remaining time can be compared with a
    /// computed value however long the test takes.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// Weekly goes to 8 March from the 3rd and to the 15th from the 8th; from 29 March no further
    /// step applies and the season end of 20 April is used. Daily goes to the next midnight, 14
    /// hours or 50,400 seconds from 10:00. Monthly goes straight to the season end.
    /// </summary>
    [Theory]
    [InlineData("2026-03-03T10:00:00Z", QuestCategory.Weekly, "2026-03-08T00:00:00Z")]
    [InlineData("2026-03-08T10:00:00Z", QuestCategory.Weekly, "2026-03-15T00:00:00Z")]
    [InlineData("2026-03-29T10:00:00Z", QuestCategory.Weekly, "2026-04-20T00:00:00Z")]
    [InlineData("2026-03-29T10:00:00Z", QuestCategory.Daily, "2026-03-30T00:00:00Z")]
    [InlineData("2026-03-03T10:00:00Z", QuestCategory.Monthly, "2026-04-20T00:00:00Z")]
    public void The_timer_counts_to_the_weekly_step_the_next_midnight_or_the_end_time(string now, QuestCategory category, string expected)
    {
        DateTimeOffset clock = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The clock and server offset must be set before SetData, which works out the target from
        // the current time.
        DateTimeUtils.DeviceClock = new FixedClock(clock);
        DateTimeUtils.ServerOffsetMs = 0;
        long end = DateTimeOffset.Parse("2026-04-20T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeMilliseconds();
        BattlePassTimerWidget timer = BattlePassTemplates.Timer(Ostrel.Engine.Ui.UiRect.Of(new SceneObject("strip", _bp.World.Host)), "Timer", default, default);
        _bp.Step(1);

        timer.SetData(category, end);

        DateTimeOffset target = DateTimeOffset.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((target - clock).TotalSeconds, timer.RemainingSeconds, 0.5);
        Assert.Equal(target.UtcDateTime, timer.timerWidget!.EndTime, TimeSpan.FromSeconds(1));
        // An end time of 0 hides the timer in every category, even for daily and weekly, whose
        // targets come from the calendar.
        timer.SetData(category, 0);
        Assert.False(timer.Owner.ActiveSelf);
    }

    /// <summary>
    /// At 150 XP, level 2 used up 100, leaving 50 of the 100 for level 3 and a half-full bar. With
    /// the full-bar option and a claimable level the fill becomes 1 while the text keeps the true
    /// numbers. At 450 XP level 5 is reached with 50 left and no next cost, so the bar is full and
    /// the text is hidden.
    /// </summary>
    [Theory]
    [InlineData(150, false, new int[0], 0.5f, "50 / 100", true)]
    // Before level 1 the way runs from no XP to level 1's cost.
    [InlineData(0, false, new int[0], 0f, "0 / 100", true)]
    [InlineData(40, false, new int[0], 0.4f, "40 / 100", true)]
    [InlineData(150, true, new[] { 1 }, 1f, "50 / 100", true)]
    [InlineData(450, false, new int[0], 1f, "50 / 0", false)]
    public void The_progress_strip_shows_the_next_cost_the_fill_and_the_xp_text(int xp, bool fullOnClaimable, int[] free, float fill, string text, bool textShown)
    {
        Locale(("ui_level_{0}", 30, "Level {0}"));
        _bp.Xp(xp);
        _bp.BattlePass.SetVO(BattlePassWorld.Info("battle_pass", free: free));
        var owner = new SceneObject("strip", _bp.World.Host);
        BattlePassProgressView strip = BattlePassTemplates.ProgressStrip(Ostrel.Engine.Ui.UiRect.Of(owner), withVfx: false);
        // Set before the first frame, so the strip already knows the option when it starts and
        // draws its bar.
        strip.showFullBarOnClaimableRewards = fullOnClaimable;
        _bp.Step(2);

        Assert.Equal(fill, strip.fillBar!.FillAmount, 3);
        Assert.Equal(text, strip.currencyText!.Text);
        Assert.Equal(textShown, strip.currencyText.Owner.ActiveSelf);
        Assert.Equal($"Level {_bp.BattlePass.GetCurrentLevel()}", strip.levelText!.Text);
        Assert.Equal((BattlePassWorld.XpCurrency, _bp.BattlePass.GetNextLevelXpCost()), (strip.currencyPanel!.Data.Record!.data.name, strip.currencyPanel.Data.Record.amount));
    }

    /// <summary>
    /// The static data unlocks the battle pass at user level 3: level 5 passes and level 2 does
    /// not, even with a reward waiting.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1 }, true)]
    [InlineData(2, new[] { 1 }, false)]
    [InlineData(5, new int[0], false)]
    public void The_claimable_effect_shows_once_the_feature_is_unlocked_and_a_reward_waits(int userLevel, int[] free, bool shown)
    {
        _bp.LocalUser.UpdateUserVO(new global::VO.UserVO { uid = 7, displayName = "Player", level = userLevel });
        // The strip asks for the claimables at its start; the answer is this season.
        _bp.Season = BattlePassWorld.Info("battle_pass", free: free);
        _bp.BattlePass.SetVO(_bp.Season);
        var owner = new SceneObject("strip", _bp.World.Host);
        BattlePassProgressView strip = BattlePassTemplates.ProgressStrip(Ostrel.Engine.Ui.UiRect.Of(owner), withVfx: true);
        _bp.Step(2);
        // Counted after the strip has started, so its initial request is left out and the change
        // in XP must account for exactly one more.
        int requests = _bp.ClaimableRequests;

        Assert.Equal(shown, strip.claimableVfx!.ActiveSelf);
        _bp.Xp(120);
        _bp.Step(2);
        Assert.Equal(requests + 1, _bp.ClaimableRequests);
    }
}
