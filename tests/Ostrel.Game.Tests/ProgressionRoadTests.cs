using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Popup;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;
using UI.Widgets.Currency;

namespace Ostrel.Game.Tests;

/// <summary>
/// A new player's account moving on as the player plays: two forest hunts played to their end, each paying its
/// rewards with the account's experience, shown on its results screen, take the account to level 2, where the main
/// menu's Heroes and Mailbox open.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ProgressionRoadTests
{
    private const string XpCurrency = "currency_xp";
    private const int HuntXp = 100;

    [Fact]
    public void Two_hunts_played_to_their_end_take_a_new_account_to_level_two_and_open_heroes_and_the_mailbox()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path, RoadFixture.Hunt);
        var time = new RoadTime();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture, time);
        var database = new RoadDatabase(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);

        // The first hunt: the knight picked, the hunt played until its time runs out, the results.
        RoadScript.ToMatch(road);
        Assert.Equal(RoadFixture.Hunt, ServiceLocator<IMatchmaking>.Resolve()!.SelectedGameModeMatchName);
        long uid = ServiceLocator<IAccount>.Resolve()!.UserId;
        MatchEndContentView end = RoadScript.ToMatchEnd(road, time);
        RewardShown(road, end, XpCurrency, HuntXp);
        road.Until(() => database.UserLevel(uid) == (1, HuntXp), "the first hunt's experience on the account");
        MainMenuView menu = RoadScript.Leave(road, end);
        Assert.Equal(1, ServiceLocator<ILocalUser>.Resolve()!.UserLevel);
        Assert.False(Unlocked(menu, MenuButtonType.Heroes));
        Assert.False(Unlocked(menu, MenuButtonType.Mailbox));

        // The second: from the main menu's play button, into the hunt again, to its end.
        UiRect play = GameRoad.Named(menu, MainMenuTemplates.PlayButtonName);
        ScreenChecks.UntilReady(road, play, "the main menu's play button");
        road.Click(play);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);
        end = RoadScript.ToMatchEnd(road, time);
        RewardShown(road, end, XpCurrency, HuntXp);
        // The level the results raised reaches the screen while it is up: the account's panel under the results.
        road.Until(() => ServiceLocator<ILocalUser>.Resolve()!.UserLevel == 2, "the account at level 2");
        TextLabel level = GameRoad.Named(end, "UserPanel").Transform.FindChild("Level")!.Owner.GetComponent<TextLabel>()!;
        road.Until(() => level.Text == "Level 2", "the results screen showing the account's level 2, not \"" + level.Text + "\"");
        Assert.Equal((2L, 2L * HuntXp), database.UserLevel(uid));

        // Back at the main menu the features of level 2 are open: the mailbox offers its welcome mail at once.
        menu = RoadScript.Leave(road, end);
        MenuPageSteps.ClosePriorityMails(road);
        // Daily login rewards open at level 2 too: the menu offers them once it is back; the player closes the page.
        road.Until(() => road.Find<LoginRewardsView>() is not null, "the daily login rewards offered at level 2");
        UiRect close = GameRoad.Named(road.Find<LoginRewardsView>()!.Owner.GetComponentInParent<PageContainerWidget>()!, "CloseButton");
        ScreenChecks.UntilReady(road, close, "the login rewards page's close button");
        road.Click(close);
        road.Until(() => road.Find<LoginRewardsView>() is null && MenuPlayer.StateMachineIsFree(), "the login rewards page closed");
        Assert.True(Unlocked(menu, MenuButtonType.Heroes));
        Assert.True(Unlocked(menu, MenuButtonType.Mailbox));
        MenuPageSteps.Open<HeroesListView>(road, menu, MenuButtonType.Heroes);
        ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve()!.ForceCloseAll();
        road.Until(() => road.Find<HeroesListView>() is null && MenuPlayer.StateMachineIsFree(), "the heroes page closed");
        MenuPageSteps.Open<MailboxView>(road, menu, MenuButtonType.Mailbox);
        Assert.Empty(road.ErrorPopupsSeen);
    }

    /// <summary>The results screen lists the reward of that currency and amount among the match's rewards.</summary>
    private static void RewardShown(GameRoad road, MatchEndContentView end, string currency, long amount)
    {
        Component rewards = GameRoad.Named(end, "Rewards");
        road.Until(() =>
        {
            var panels = new List<CurrencyPanelWidget>();
            rewards.Owner.GetComponentsInChildren(panels);
            return panels.Any(p => p.Owner.ActiveInHierarchy && p.Data.Record is { } record && record.data.name == currency && record.amount == amount);
        }, "the results screen's rewards showing " + amount + " " + currency);
    }

    /// <summary>Whether the main menu's button of the type takes a press: shown, its level lock gone.</summary>
    private static bool Unlocked(MainMenuView menu, MenuButtonType button)
    {
        UiRect rect = GameRoad.Named(menu, button.ToString());
        return rect.Owner.ActiveInHierarchy && !rect.Transform.FindChild(MainMenuTemplates.LockName)!.Owner.ActiveInHierarchy;
    }
}
