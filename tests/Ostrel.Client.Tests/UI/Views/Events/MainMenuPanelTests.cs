/*
 * Tests the menu's more page, its leaderboard panel and two tester objects in a world of fakes,
 * where signals are recorded instead of reaching a server. For the more page a test binds an
 * account first, opens the page, then presses buttons and answers the confirmation popup. For the
 * panel, a helper replaces the world with one configured for a given leaderboard event, and
 * updates to events or user data then trigger its requests. Awaited signals are read from Requests
 * with their payload and caller, the others from the raised signals.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Preferences;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Tasks;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;
using static Ostrel.Client.Tests.UI.Views.Events.EventScreenWorld;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>The more page, the main menu's leaderboard panel and the two tester objects.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuPanelTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-more-page");
    /// <summary>
    /// Not readonly, because Panel disposes this world and puts another in its place; Dispose then
    /// releases whichever is current.
    /// </summary>
    private EventScreenWorld _world = new();
    private AccountModel? _account;

    public void Dispose()
    {
        _world.Dispose();
        _temp.Dispose();
    }

    private List<(Type Signal, object? Payload, object? Caller)> Requests => _world.Signals.Requests;

    /// <summary>
    /// Binds the account the page will read, so call it before OpenMore. A guest is an account that
    /// has a user but no user name and password; linked decides whether its token counts as valid.
    /// </summary>
    private AccountModel Account(bool guest, bool linked)
    {
        _account = new AccountModel(new PreferenceStore(_temp.Path), new MemoryCredentialStore(), () => null);
        _account.SetUser(5, "guest-5");
        if (!guest)
        {
            _account.SetUsernameAndPassword("player", "secret-word");
        }

        _account.SetValidToken(linked);
        _world.Popups.Bind<IAccount>(_account);
        return _account;
    }

    private MainMenuMoreView OpenMore()
    {
        SceneObject page = _world.Popups.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentMore, true, InputContext.UI)!;
        _world.Step(3);
        // The view sits on the content inside the page container, so it is looked up among the
        // children, inactive ones included.
        return page.GetComponentInChildren<MainMenuMoreView>(includeInactive: true)!;
    }

    /// <summary>
    /// Link and wipe go together, so one expected value serves both buttons. The third row is the
    /// middle state: named but without a valid token, the account gets neither link, wipe nor
    /// unlink.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void A_guest_sees_link_and_wipe_a_linked_device_sees_unlink_and_the_environment_stays_hidden(bool guest, bool linked, bool link, bool unlink)
    {
        Account(guest, linked);
        MainMenuMoreView view = OpenMore();

        Assert.Equal((link, unlink, link, false), (view.linkAccountButton!.ActiveSelf, view.unlinkAccountButton!.ActiveSelf,
            view.wipeAccountButton!.ActiveSelf, view.envSelectButton!.ActiveSelf));
        Assert.Equal(("More", UIViewKeys.PageBGGeneric), (view.Title, view.Background));
    }

    [Fact]
    public void A_guest_log_in_into_a_user_whose_data_names_an_e_mail_log_in_offers_neither_link_nor_wipe()
    {
        Account(guest: true, linked: false);
        // The account model still says guest here; it is the e-mail address in the user data that
        // takes both buttons away.
        _world.User.UpdateUserVO(new UserVO { uid = 5, username = "linked@example.com" });
        MainMenuMoreView view = OpenMore();

        Assert.False(view.linkAccountButton!.ActiveSelf);
        Assert.False(view.wipeAccountButton!.ActiveSelf);

        // The user's data arriving without one offers both again.
        _world.User.UpdateUserVO(new UserVO { uid = 5 });
        Assert.True(view.linkAccountButton.ActiveSelf);
        Assert.True(view.wipeAccountButton.ActiveSelf);
    }

    [Fact]
    public void The_buttons_follow_the_account_as_it_changes()
    {
        AccountModel account = Account(guest: true, linked: false);
        MainMenuMoreView view = OpenMore();

        // The page is already open, so the buttons must react to the account's changes: losing
        // guest state hides link, and a valid token then shows unlink.
        account.SetUsernameAndPassword("player", "secret-word");
        Assert.False(view.linkAccountButton!.ActiveSelf);
        account.SetValidToken(true);
        Assert.True(view.unlinkAccountButton!.ActiveSelf);
    }

    private ConfirmWidget Confirm() => _world.Popups.Find<ConfirmWidget>(UIViewKeys.PopupConfirm);

    /// <summary>
    /// Linked is the opposite of guest, so each case has its own button on show: wipe for a guest,
    /// unlink for a linked account. Both lead to the same signal and differ in the title of the
    /// confirmation.
    /// </summary>
    [Theory]
    [InlineData(true, MainMenuMoreView.WipeConfirmKey)]
    [InlineData(false, MainMenuMoreView.UnlinkConfirmKey)]
    public void Only_an_accepted_confirmation_awaits_the_unlink_request_with_the_pages_object(bool guest, string titleKey)
    {
        Account(guest, linked: !guest);
        MainMenuMoreView view = OpenMore();

        (guest ? view.wipeAccountButton : view.unlinkAccountButton)!.GetComponent<Button>()!.OnClick.Invoke();
        _world.Step();
        ConfirmWidget confirm = Confirm();
        Assert.Equal((titleKey, MainMenuMoreView.ConfirmKey, MainMenuMoreView.CancelKey),
            (confirm.title!.Text, confirm.buttonPositiveLabel!.Text, confirm.buttonNegativeLabel!.Text));
        // Opening the popup alone must send nothing; the request waits for the positive button.
        Assert.Empty(Requests);
        confirm.buttonPositive!.OnClick.Invoke();
        Drive.Wait(_world.Host, view.Unlinking!);

        // Assert.Single returns the only request, and "is var r" matches whatever it gets and just
        // names it, so the default branch isn't reached. The payload is left out of the
        // comparison.
        Assert.Equal((typeof(UnlinkAccountSignal), (object?)view.Owner), Assert.Single(Requests) is var r ? (r.Signal, r.Caller) : default);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_or_closing_the_confirmation_sends_nothing(bool decline)
    {
        Account(guest: true, linked: false);
        MainMenuMoreView view = OpenMore();

        view.UnlinkAccount();
        _world.Step();
        ConfirmWidget confirm = Confirm();
        if (decline)
        {
            confirm.buttonNegative!.OnClick.Invoke();
        }
        else
        {
            // Closing the popup presses neither button, yet the pending unlink has to end and
            // count as a refusal, or the wait below would have nothing to finish it.
            _world.Popups.Machine.CloseUI(confirm.Owner);
        }

        Drive.Wait(_world.Host, view.Unlinking!);
        Assert.Empty(Requests);
    }

    [Fact]
    public void Link_closes_every_view_and_starts_the_link_from_the_contexts_view()
    {
        Account(guest: true, linked: false);
        var context = new SceneObject("context-root", _world.Host);
        // A context view separate from the page lets the last checks tell which object made the
        // request. The page is itself closed by the link, so it can't be the caller.
        _world.Popups.Bind<IContextInjects>(new ContextInjects { View = context });
        MainMenuMoreView view = OpenMore();

        view.linkAccountButton!.GetComponent<Button>()!.OnClick.Invoke();
        _world.Step(2);

        // Opening the page has already logged open calls, so those are skipped; the first other
        // call must be the one that closes everything.
        Assert.Equal("force close all", _world.Popups.Machine.Calls.First(c => !c.StartsWith("open", StringComparison.Ordinal)));
        Assert.Equal((typeof(LinkAccountSignal), (object?)context), Assert.Single(Requests) is var r ? (r.Signal, r.Caller) : default);
        // A linked account reloads the menu.
        Assert.Contains(typeof(LoadMainMenuSceneSignal), _world.Signals.RaisedSignals);
    }

    /// <summary>
    /// The leaderboard event is passed to the world's constructor, so the world is rebuilt. Call
    /// this first in a test, as anything set on the earlier world is lost.
    /// </summary>
    private MainMenuLeaderboardView Panel(string leaderboardEvent)
    {
        _world.Dispose();
        _world = new EventScreenWorld(leaderboardEvent);
        UiRect menu = UiRect.Of(new SceneObject("Menu", _world.Host));
        MainMenuLeaderboardView view = MainMenuPageTemplates.LeaderboardPanel(menu, new Vector2(1f, 1f), Vector2.Zero);
        _world.Step(2);
        return view;
    }

    [Fact]
    public void Without_a_leaderboard_event_the_panel_never_requests_and_opens_the_page_with_no_name()
    {
        MainMenuLeaderboardView view = Panel("");
        // Both updates make a configured panel send a request, as the repeat test below shows.
        // Without an event they must do nothing, and the show button sends null in place of a
        // name.
        _world.SetEvents(3600, Board);
        _world.User.UpdateUserVO(new UserVO { uid = 77, level = 2 });

        Assert.False(view.Initialized);
        Assert.Empty(Requests);
        view.Transform.FindChild(MainMenuPageTemplates.ShowButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([(typeof(OpenSingleLeaderboardViewSignal), (object?)null)], _world.Signals.Raised);
    }

    /// <summary>
    /// Two ways of finding no board: an event that exists but is a quest event, and a name the data
    /// doesn't hold. In both the panel is initialized but keeps its loading state.
    /// </summary>
    [Theory]
    [InlineData(World)]
    [InlineData("ev_not_in_the_data")]
    public void An_event_that_is_no_leaderboard_leaves_the_panel_loading(string eventName)
    {
        MainMenuLeaderboardView view = Panel(eventName);
        _world.SetEvents(3600, World);

        Assert.True(view.Initialized);
        Assert.Empty(Requests);
        Assert.Equal(ViewFlags.Loading, view.leaderboardPanel!.Data.Flags);
        Assert.True(view.Transform.FindChild(MainMenuPageTemplates.LoadingName)!.Owner.ActiveSelf);
        Assert.Null(view.Leaderboard);
    }

    [Fact]
    public void A_found_leaderboard_is_requested_with_the_panel_object_while_the_ui_stays_interactable_then_shown()
    {
        MainMenuLeaderboardView view = Panel(Board);
        // The open gate holds the answer back, so the loading state can be checked while the
        // request is pending. It has to be in place before SetEvents, which sets off the request.
        var gate = new TaskCompletionSource<uint>();
        _world.Signals.RequestAnswer = gate.Task;
        _world.SetEvents(3600, Board);

        // The request carries the leaderboard's name, while opening the page further down carries
        // the event's name. The two are different keys.
        Assert.Equal((typeof(LeaderboardGetRequestSignal), (object?)BoardName, (object?)view.Owner), Assert.Single(Requests));
        Assert.True(_world.Popups.ContextView.GetComponent<AlphaGroup>()!.Interactable);
        Assert.Equal(ViewFlags.Loading, view.leaderboardPanel!.Data.Flags);
        gate.SetResult(VRDispatcher.OkResponse);
        Drive.Wait(_world.Host, view.Requesting!);
        _world.Step();

        // The board came back empty.
        Assert.Equal(ViewFlags.Empty, view.leaderboardPanel.Data.Flags);
        Assert.Equal(Board, view.Leaderboard!.Name);
        Assert.False(view.Transform.FindChild(MainMenuPageTemplates.LoadingName)!.Owner.ActiveSelf);

        // Only the model changes, with no new request and no host step, so the panel must follow
        // the model directly, from Empty to no flags once there is a ranking.
        _world.Quests.SetLeaderboard(BoardName, new LeaderboardVO { name = BoardName, rankings = [new LeaderboardEntryVO { rank = 1, id = 9, score = 5 }] });
        Assert.Equal(ViewFlags.None, view.leaderboardPanel.Data.Flags);

        view.OpenLeaderboard();
        Assert.Equal([(typeof(OpenSingleLeaderboardViewSignal), (object?)Board)], _world.Signals.Raised);
    }

    [Fact]
    public void Local_user_and_events_updates_repeat_the_request()
    {
        MainMenuLeaderboardView view = Panel(Board);
        _world.SetEvents(3600, Board);
        // Each of the first two requests is finished before the next update arrives, so they don't
        // overlap.
        Drive.Wait(_world.Host, view.Requesting!);

        _world.User.UpdateUserVO(new UserVO { uid = 77, level = 3 });
        Drive.Wait(_world.Host, view.Requesting!);
        _world.SetEvents(3600, Board);

        // Three in all: the first events, the user update and the second events.
        Assert.Equal(3, Requests.Count(r => r.Signal == typeof(LeaderboardGetRequestSignal)));
    }

    [Fact]
    public void The_tester_objects_remove_themselves()
    {
        var view = new SceneObject("GameTesterView", _world.Host);
        view.AddComponent<GameTesterView>();
        var button = new SceneObject("GameTesterSettingsButton", _world.Host);
        button.AddComponent<GameTesterSettingsButton>();
        // Right after being added the object may be only marked for destruction or already gone,
        // so either is accepted. After two more steps both objects must be gone.
        Assert.True(view.IsDestroying || !view.IsAlive);

        _world.Step(2);
        Assert.False(view.IsAlive);
        Assert.False(button.IsAlive);
    }
}
