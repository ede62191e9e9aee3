using Models;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Popup;
using UI.Shared;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The account as a player keeps it: a guest links an e-mail and is still linked after a restart, logs out from the
/// more page and is not taken back into the account by the next start; a guest that deletes its account leaves no
/// row of it at the back end.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AccountRoadTests
{
    private const string Email = "wren@example.com";
    private const string Password = "a long secret";

    [Fact]
    public void A_linked_account_stays_linked_after_a_restart_and_a_logout_from_the_more_page_is_not_undone_by_the_next_start()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        long uid;
        using (GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            MainMenuView menu = MenuPageSteps.MainMenu(road);
            uid = ServiceLocator<IAccount>.Resolve()!.UserId;
            MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
            Press(road, more, MainMenuPageTemplates.LinkButtonName, "the more page's link button");
            road.Until(() => road.Find<SignupPopupView>() is not null, "the sign-up prompt");
            SignupPopupView signup = road.Find<SignupPopupView>()!;
            signup.emailField!.Text = Email;
            signup.passwordField!.Text = Password;
            signup.confirmPasswordField!.Text = Password;
            Press(road, signup, "ConfirmButton", "the sign-up prompt's confirm button");
            road.Until(() => ServiceLocator<IAccount>.Resolve() is { IsGuest: false, IsLoggedIn: true }, "the account linked");
            road.Until(() => road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true } && MenuPlayer.StateMachineIsFree(), "the main menu again");
        }

        // The restart finds the account linked: the more page offers no link, and the account's own log-in is used.
        using (GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            road.Until(() => road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true } && MenuPlayer.StateMachineIsFree(), "the main menu of the restart");
            IAccount account = ServiceLocator<IAccount>.Resolve()!;
            Assert.Equal(uid, account.UserId);
            Assert.False(account.IsGuest);
            MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, road.Find<MainMenuView>()!, MenuButtonType.MainMenuMore);
            for (int i = 0; i < 10; i++)
            {
                road.Frame();
            }

            Assert.False(GameRoad.Named(more, MainMenuPageTemplates.LinkButtonName).Owner.ActiveInHierarchy);

            // Log out from the more page: the login screen, the session and the password gone.
            Press(road, more, MainMenuPageTemplates.LogoutButtonName, "the more page's log-out button");
            road.Until(() => road.SceneLoaded(SceneNames.Login) && !ServiceLocator<IAccount>.Resolve()!.IsLoggedIn, "the login scene after the logout");
            Assert.Equal(string.Empty, ServiceLocator<IAccount>.Resolve()!.Password);
        }

        // The next start does not take the player back into the account it logged out of.
        using (GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl))
        {
            road.Until(() => road.SceneLoaded(SceneNames.Login) || road.SceneLoaded(SceneNames.MainMenu) || road.Find<TermsOfUseView>() is not null,
                "the next start's first screen");
            for (int i = 0; i < 60; i++)
            {
                road.Frame();
            }

            Assert.True(uid != (ServiceLocator<IAccount>.Resolve()!.IsLoggedIn ? ServiceLocator<IAccount>.Resolve()!.UserId : 0),
                "logged back in; logouts: " + string.Join(" | ", backEnd.Requests("POST", "/account/logout").Select(r => r.Body))
                + "; logins: " + string.Join(" | ", backEnd.Requests("POST", "/account/login").Select(r => r.Path)));
        }
    }

    [Fact]
    public void A_guest_that_deletes_its_account_on_the_more_page_is_logged_out_and_leaves_no_row_at_the_back_end()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        var database = new RoadDatabase(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        long uid = ServiceLocator<IAccount>.Resolve()!.UserId;
        // A score on a leaderboard, as a match of its event leaves one.
        Task.Run(() => backEnd.BackEnd.Controls.SetLeaderboardScoreAsync(uid, "leaderboard_forest_hunters", 40)).GetAwaiter().GetResult();
        Assert.Contains("leaderboard_scores", database.RowsOf(uid).Keys);

        MainMenuMoreView more = MenuPageSteps.Open<MainMenuMoreView>(road, menu, MenuButtonType.MainMenuMore);
        Press(road, more, MainMenuPageTemplates.WipeButtonName, "the more page's delete button");
        road.Until(() => road.Find<ConfirmWidget>() is { buttonPositive: not null }, "the confirmation");
        ConfirmWidget confirm = road.Find<ConfirmWidget>()!;
        // The answer that deletes is the red one, the one that keeps the account the green one.
        Ostrel.Engine.Drawing.ColorF delete = confirm.buttonPositive!.TargetGraphic!.Color, keep = confirm.buttonNegative!.TargetGraphic!.Color;
        Assert.True(delete.R > 1.5f * delete.G && delete.R > 1.5f * delete.B, "The delete button is not red: " + delete);
        Assert.True(keep.G > 1.5f * keep.R, "The cancel button is not green: " + keep);
        Press(road, confirm, "ButtonPositive", "the confirmation's delete button");

        road.Until(() => road.SceneLoaded(SceneNames.Login) && !ServiceLocator<IAccount>.Resolve()!.IsLoggedIn, "the login scene after the deletion");
        road.Until(() => database.RowsOf(uid).Count == 0, "no row of the user at the back end, still: " + string.Join(", ", database.RowsOf(uid)));
        Assert.Empty(road.ErrorPopupsSeen);
    }

    private static void Press(GameRoad road, Ostrel.Engine.Scenes.Component screen, string button, string what)
    {
        UiRect rect = GameRoad.Named(screen, button);
        ScreenChecks.UntilReady(road, rect, what);
        road.Until(() => ServiceLocator<UI.StateMachine.IUIStateMachine>.Resolve() is { IsAnimating: false }, what + ": its screen settled");
        road.Click(rect);
    }
}
