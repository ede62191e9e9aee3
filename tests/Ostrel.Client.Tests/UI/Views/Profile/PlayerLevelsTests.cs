/*
 * Checks how the profile's level list turns the user's level and claimable levels into entry
 * flags, a scroll target and a claim-all button, and how the widgets of an entry read a level
 * record. A test sets the level and the claimable levels on the ProfileWorld before it opens the
 * page, then reads the view's Shown data. Later changes are made on the same world and mostly
 * announced by raising a signal, after which Shown is read again. Claims are followed as far as
 * the recorded request and the rewards popup. The statistics page is driven through the
 * achievements model instead.
 */
using Models;
using Models.Records;
using Ostrel.Engine.Tweens;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Tasks.UI;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.UserLevels;
using UI.Widgets.Users;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>The profile's levels and statistics tabs and the widgets of a level entry.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayerLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no level, claim or opened view
    /// carries over in this field.
    /// </summary>
    private readonly ProfileWorld _world = new();

    public void Dispose() => _world.Dispose();

    private PlayerProfileLevelsView OpenLevels()
    {
        _world.Open(PlayerProfilePage.Level);
        return _world.Page<PlayerProfileLevelsView>();
    }

    /// <summary>
    /// Shown starts at level 1, so level n sits at index n - 1.
    /// </summary>
    private static ViewFlags Flags(PlayerProfileLevelsView view, int level) => view.Shown[level - 1].Flags;

    /// <summary>
    /// A level without a reward entry still gets a record, created with the default the lookup
    /// returns. The static data comes from the service locator at the time of the call.
    /// </summary>
    private static UserLevelRecord Record(int level) =>
        UserLevelRecord.Create(level, Ostrel.Services.ServiceLocator<IStaticData>.Resolve()!.UserLevelRewards.GetValueOrDefault(level));

    [Fact]
    public void Each_level_is_flagged_by_reached_reward_and_claim_and_the_list_scrolls_to_the_first_claimable()
    {
        (_world.Level, _world.Claimable) = (5, [3, 4]);

        PlayerProfileLevelsView view = OpenLevels();

        Assert.Equal(Enumerable.Range(1, 30), view.Shown.Select(v => v.Record!.Level));
        // Level 1 is reached and has no reward, so it is plain. Level 2 has a reward that is no
        // longer claimable, which reads as claimed and gives Disabled with Highlight. Levels 3 and
        // 4 can be claimed, 5 is reached without a reward, and 6 to 30 are not reached.
        Assert.Equal(ViewFlags.None, Flags(view, 1));
        Assert.Equal(ViewFlags.Disabled | ViewFlags.Highlight, Flags(view, 2));
        Assert.Equal((ViewFlags.None, ViewFlags.None, ViewFlags.None), (Flags(view, 3), Flags(view, 4), Flags(view, 5)));
        Assert.All(Enumerable.Range(6, 25), level => Assert.Equal(ViewFlags.Disabled, Flags(view, level)));
        Assert.True(view.claimAllButton!.ActiveSelf);
        Assert.Equal(3, view.ScrollTarget);
        var tween = Assert.IsType<ValueTween<float>>(view.ScrollTween);
        // Pool indexes start at 0, so level 3 is element 2.
        Assert.Equal((PlayerProfileLevelsView.ScrollDuration, view.widgetPool!.GetScrollValueByElemIndex(2)), (tween.Duration, tween.End));
        Assert.Equal(("Profile", UIViewKeys.PageBGPlayerProfile), (view.Title, view.Background));
    }

    [Fact]
    public void Without_a_claimable_level_the_list_scrolls_to_the_current_one_and_claim_all_needs_two()
    {
        (_world.Level, _world.Claimable) = (12, []);
        PlayerProfileLevelsView view = OpenLevels();
        Assert.Equal(12, view.ScrollTarget);
        Assert.False(view.claimAllButton!.ActiveSelf);

        // A game mode opened at a reached level without a reward reads as claimed.
        Assert.Equal(ViewFlags.Disabled | ViewFlags.Highlight, Flags(view, ProfileWorld.GameModeLevel));

        // Kept to show that a refill after the claimable levels change starts no new scroll, which
        // would move the list under the player. One claimable level is also too few for the
        // claim-all button.
        Tween? scrolled = view.ScrollTween;
        _world.Claimable = [2];
        _world.Raise<LocalUserClaimableLevelsChangedSignal>();
        Assert.Equal(ViewFlags.None, Flags(view, 2));
        Assert.False(view.claimAllButton.ActiveSelf);
        Assert.Same(scrolled, view.ScrollTween);
    }

    [Fact]
    public void The_list_refills_on_user_and_currency_changes()
    {
        (_world.Level, _world.Claimable) = (1, []);
        PlayerProfileLevelsView view = OpenLevels();
        // Level 3 has a reward. At user level 1 it is out of reach and just disabled; once the
        // user is level 3 and it is still not claimable, it gains the highlight of a claimed
        // level.
        Assert.Equal(ViewFlags.Disabled, Flags(view, 3));

        _world.Level = 3;
        _world.Raise<LocalUserUpdatedSignal>();
        Assert.Equal(ViewFlags.Disabled | ViewFlags.Highlight, Flags(view, 3));

        // The level stays the same here, so the flags could not reveal a refill; a new array
        // instance does.
        UserLevelViewData[] before = view.Shown;
        _world.HoldXp(50);
        Assert.NotSame(before, view.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_sends_the_level_or_claim_all_and_opens_the_rewards_popup_without_a_sound(bool all)
    {
        (_world.Level, _world.Claimable) = (5, [3, 4]);
        PlayerProfileLevelsView view = OpenLevels();
        _world.Step();

        if (all)
        {
            view.claimAllButton!.GetComponent<global::Ostrel.Engine.Ui.Controls.Button>()!.OnClick.Invoke();
        }
        else
        {
            // The pool can hold inactive copies, so activity is tested first and the record of an
            // inactive copy is not read.
            UserLevelPanelWidget entry = view.widgetPool!.Copies.Cast<UserLevelPanelWidget>().Single(p => p.Owner.ActiveSelf && p.Data.Record!.Level == 3);
            entry.Transform.FindChild(PlayerProfileTemplates.ClaimButtonName)!.Owner.GetComponent<UserLevelButtonWidget>()!.OnClick();
        }

        Poll.Until(() => _world.World.Opened(UIViewKeys.PopupRewards) is not null, () => _world.World.Host.Step(), "the rewards popup opens");
        var claim = Assert.Single(_world.LevelClaims);
        // Claim-all goes out as level 0 with the flag set; a single claim carries its own level
        // with the flag off.
        Assert.Equal(all ? (0, true) : (3, false), (claim.level, claim.claimAll));
        Assert.DoesNotContain(UiAudioClip.ClaimQuest, _world.World.Sounds.Played);
    }

    [Fact]
    public void A_refused_claim_opens_nothing()
    {
        (_world.Level, _world.Claimable, _world.ClaimCode) = (5, [3, 4], 409);
        PlayerProfileLevelsView view = OpenLevels();

        view.ClaimLevelReward(view.Shown[2].Record);
        // Nothing can be polled for when no popup is expected, so a fixed number of steps lets the
        // refusal come back. The recorded claim then proves that the request was really sent.
        _world.Step(4);

        Assert.Single(_world.LevelClaims);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupRewards));
    }

    [Theory]
    [InlineData(UserLevelConditionType.WasReached, new[] { 1, 5 })]
    [InlineData(UserLevelConditionType.IsMaxUserLevel, new[] { 30 })]
    [InlineData(UserLevelConditionType.ShowNewGameMode, new[] { ProfileWorld.GameModeLevel })]
    [InlineData(UserLevelConditionType.HasReward, new[] { 2, 3, 4 })]
    [InlineData(UserLevelConditionType.IsCurrentUserLevel, new[] { 5 })]
    [InlineData(UserLevelConditionType.HasClaimableReward, new[] { 3 })]
    [InlineData((UserLevelConditionType)6, new int[0])]
    public void A_level_condition_holds_for_the_levels_its_row_names(UserLevelConditionType condition, int[] levels)
    {
        (_world.Level, _world.Claimable) = (5, [3]);
        int[] holding = [.. Enumerable.Range(1, 30).Where(l => UserLevelConditionWidget.Holds(Record(l), condition))];

        // The WasReached row gives a start and a count, so { 1, 5 } means levels 1 to 5. The other
        // rows list their levels, and the undefined value 6 holds for none.
        if (condition == UserLevelConditionType.WasReached)
        {
            Assert.Equal(Enumerable.Range(levels[0], levels[1]), holding);
        }
        else
        {
            Assert.Equal(levels, holding);
        }
    }

    [Fact]
    public void The_level_labels_progress_currency_and_rewards_show_the_level()
    {
        _world.HoldXp(250);

        Assert.Equal(("7", "Arena"), (UserLevelLabelWidget.GetText(Record(7), UserLevelLabelType.Level), UserLevelLabelWidget.GetText(Record(7), UserLevelLabelType.UnlockedGameMode)));
        Assert.Equal("", UserLevelLabelWidget.GetText(Record(8), UserLevelLabelType.UnlockedGameMode));
        Assert.Null(UserLevelLabelWidget.GetText(Record(8), (UserLevelLabelType)2));
        // Level 3 costs 200 and level 4 300: 250 XP is half-way; a level whose span is nothing counts it as 1.
        Assert.Equal(0.5f, Record(3).GetXpProgressPercentageToNextUserLevel(), 3);
        // The progress is not clamped. Level 30 starts at 2900 XP, so 250 XP gives (250 - 2900) /
        // 1 = -2650.
        Assert.Equal(-2650f, Record(30).GetXpProgressPercentageToNextUserLevel(), 3);

        (_world.Level, _world.Claimable) = (5, [3, 4]);
        PlayerProfileLevelsView view = OpenLevels();
        _world.Step();
        UserLevelPanelWidget Entry(int level) =>
            view.widgetPool!.Copies.Cast<UserLevelPanelWidget>().Single(p => p.Owner.ActiveSelf && p.Data.Record!.Level == level);

        UserLevelRewardWidget gold = Entry(3).GetComponent<UserLevelRewardWidget>()!;
        // The kind of reward decides which panel is on: level 3 gives currency, level 4 a loot
        // table, and the other panel is switched off.
        Assert.Equal((true, false), (gold.currencyPanel!.Owner.ActiveSelf, gold.lootTablePanel!.Owner.ActiveSelf));
        Assert.Equal(("currency_gold", 300), (gold.currencyPanel.Data.Record!.data.name, gold.currencyPanel.Data.Record.amount));
        UserLevelRewardWidget loot = Entry(4).GetComponent<UserLevelRewardWidget>()!;
        Assert.Equal((false, true, "loot_box"), (loot.currencyPanel!.Owner.ActiveSelf, loot.lootTablePanel!.Owner.ActiveSelf, loot.lootTablePanel.Data.Record!.name));
        Assert.Equal(0.5f, Entry(3).GetComponent<UserLevelProgressWidget>()!.progressBar!.progressBar!.FillAmount, 3);

        // Reuses the panel that just showed 300 gold, so the new values must come from this
        // widget. The 250 is the XP the user holds, not the 200 that level 3 costs.
        var currency = new UserLevelCurrencyWidget { currencyPanel = gold.currencyPanel };
        currency.SetData(Record(3));
        Assert.Equal(("currency_xp", 250), (gold.currencyPanel.Data.Record!.data.name, gold.currencyPanel.Data.Record.amount));
    }

    [Fact]
    public void The_statistics_grid_shows_the_hidden_achievements_in_the_order_sent_and_follows_the_model()
    {
        AchievementVO Stat(string name, int value) => new() { name = name, value = value };
        _world.Achievements.SetList([Stat("s_deaths", 3), Stat("s_kills", 40)]);

        _world.Open(PlayerProfilePage.Stats);
        PlayerProfileStatsView view = _world.Page<PlayerProfileStatsView>();
        Assert.Equal(["s_deaths", "s_kills"], view.Shown.Select(v => v.Record!.name));
        Assert.Equal(("Profile", UIViewKeys.PageBGPlayerProfile), (view.Title, view.Background));

        // The view stays open and the test raises no signal, so replacing the model's list must be
        // enough to refresh the grid.
        _world.Achievements.SetList([Stat("s_kills", 41)]);
        Assert.Equal([("s_kills", 41)], view.Shown.Select(v => (v.Record!.name, v.Record.vo!.value)));
    }
}
