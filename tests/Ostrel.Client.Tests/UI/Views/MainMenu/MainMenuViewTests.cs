/*
 * Tests the main menu in a popup world whose outgoing signals are bound to recording tasks instead
 * of real requests. The constructor binds the models and services; a test fills them, calls Start
 * to build the view, then steps the host and compares the signal log, the recorded payloads, the
 * state machine's calls and the view's panels. State that the start must see has to be set before
 * Start. Steps that end after an uncertain number of frames are awaited by polling, while fixed
 * steps are used to show that nothing more happens.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Services;
using Services.Implementation;
using Tasks;
using UI.Popup;
using UI.Shared;
using Tasks.UI;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.MainMenu;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuViewTests : IDisposable
{
    /// <summary>
    /// The level unlocks decide which start-up popups a user can get. Level 1 is below them all,
    /// level 3 reaches mailbox, dailylogin and profile but not battletag (5), and level 6 reaches
    /// all four. Changing a minimum here changes what the tests below expect.
    /// </summary>
    private const string MenuJson = """
        {
          "constants": {"matchStartPollingSeconds": 2, "initialHeroes": ["hero_knight"]},
          "match_info": [
            {"name": "arena_a", "displayOrder": 1, "matchType": "Arena", "pvpMode": "PVE", "minPlayersPerGroup": 1, "maxMatchGroups": 1, "maxPlayersPerGroup": 4}
          ],
          "level_unlocks": [
            {"name": "battletag", "minLevel": 5}, {"name": "mailbox", "minLevel": 2}, {"name": "dailylogin", "minLevel": 2}, {"name": "profile", "minLevel": 3}
          ],
          "login_reward": [{"name": "day1", "day": 1, "rewardTypes": ["currency_gold"], "rewardAmounts": [10]}]
        }
        """;

    private readonly PopupWorld _world = new(membersJson: MenuJson);
    private readonly MailboxModel _mailbox = new();
    private readonly LocalUserModel _user;
    private readonly MatchmakingModel _matchmaking = new();
    private readonly HeroesModel _heroes = new();
    private readonly GroupsModel _groups = new();
    /// <summary>
    /// The id matches the uid 7 given to the users in the tests, so the preferences and the user
    /// model speak of the same player.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = 7 };
    private readonly CoroutineService _routines = new();
    private readonly RecordingMusic _music = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Signals in the order they were sent. The tests compare the whole list, so an unexpected
    /// signal fails them as surely as a missing one.
    /// </summary>
    private readonly List<string> _signals = [];
    private readonly List<MatchmakingRequestData> _joins = [];
    private readonly List<PromptDialogData> _prompts = [];
    private readonly List<HeroRecord?> _deeplinks = [];
    private readonly SceneObject _runner;

    public MainMenuViewTests()
    {
        _world.Bind<IMatchmaking>(_matchmaking);
        _world.Bind<IHeroes>(_heroes);
        _world.Bind<IGroups>(_groups);
        _world.Bind<IUserPreferencesService>(_preferences);
        // Built here and not in a field initializer because it needs the preferences instance,
        // which an initializer cannot refer to.
        _user = new LocalUserModel(_preferences);
        _world.Bind<ILocalUser>(_user);
        _world.Bind<IMailbox>(_mailbox);
        _world.Bind<ICoroutineService>(_routines);
        _world.Bind<IMusicBackgroundService>(_music);
        _world.Bind<IOstrelAnalyticsService>(_analytics);
        _runner = new SceneObject("menu-runner", _world.Host);
        // Gives the menu's coroutines an object on the stepped host, so they advance with the
        // test's frames.
        _routines.SetContext(CoroutineRunnerContext.MainMenu, _runner);
        VRDispatcher bus = _world.Dispatcher;
        bus.Bind<GroupLeaveRequestSignal>(_world.ContextView, new PlainTask(() => _signals.Add("group leave")));
        bus.Bind<OpenMainMenuMatchmakingViewSignal>(_world.ContextView, new PlainTask(() => _signals.Add("matchmaking page")));
        bus.Bind<OpenHeroSelectionPageSignal>(_world.ContextView, new PlainTask(() => _signals.Add("hero selection")));
        bus.Bind<GetAllHeroesSignal>(_world.ContextView, new PlainTask(() => _signals.Add("all heroes")));
        // The payload is kept beside the log entry so that a test can invoke the prompt's confirm
        // action itself.
        bus.Bind<OpenPromptDialogViewSignal, PromptDialogData>(_world.ContextView, new PayloadTask<PromptDialogData>(p =>
        {
            _signals.Add("prompt");
            _prompts.Add(p);
        }));
        bus.Bind<OpenHeroInfoPageDeeplinkSignal, HeroRecord>(_world.ContextView, new PayloadTask<HeroRecord>(h =>
        {
            _signals.Add("hero page");
            _deeplinks.Add(h);
        }));
        bus.Bind<JoinMatchmakingSignal, MatchmakingRequestData>(_world.ContextView, new AsyncPayloadTask<MatchmakingRequestData>(r =>
        {
            _joins.Add(r);
            // The join is refused with code 500 after it is recorded, so a test of play also runs
            // through the menu's handling of a failed request.
            return Task.FromException(new VRRequestFailureMessage("refused", 500));
        }));
    }

    public void Dispose()
    {
        // The runner goes before the world because it was created on the world's host.
        _runner.Destroy();
        _preferences.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Gives the player hero 50 and selects it, in that order, so the selected id refers to a hero
    /// the model already holds. A test passes 1 as availableUntil to get a trial that ended long
    /// ago; the default of 0 sets no end.
    /// </summary>
    private void OwnKnight(long availableUntil = 0)
    {
        _heroes.UpdateHeroes([new HeroVO(50) { archetype = "hero_knight", usable = true, availableUntil = availableUntil, level = 1 }]);
        _matchmaking.SetSelectedHeroId(50);
    }

    /// <summary>
    /// Builds the menu under the context view and runs a single frame. Whatever needs more frames,
    /// such as the start-up popup check, is left for the test to step through.
    /// </summary>
    private MainMenuView Start()
    {
        var owner = new SceneObject("MainMenuView", _world.ContextView.Transform);
        MainMenuView view = MainMenuTemplates.BuildMainMenuView(owner);
        _world.Host.Step();
        return view;
    }

    [Fact]
    public void The_start_leaves_the_group_applies_the_lobby_and_the_panels_plays_the_menu_music_then_checks_the_popups()
    {
        OwnKnight();
        // The bound leave task only records the signal and does not touch this model.
        _groups.SetGroup(new GroupVO { _id = 9, userInfo = [] });
        MainMenuView view = Start();

        Assert.Equal(["group leave"], _signals);
        Assert.False(_groups.UserIsInGroup());
        Assert.Equal([IMusicBackgroundService.Piece.Menu], _music.Pieces);
        Assert.Equal("hero_knight", view.heroPanel!.Data.Record!.data.name);
        Assert.Equal(_matchmaking.SelectedGameModeMatchName, view.selectedMatchPanel!.Data.Record!.MatchName);
        Assert.NotNull(view.userPanel!.Data.Record);
        // No level reward waits to be claimed: no level effect.
        Assert.False(view.userLevelVfx!.ActiveSelf);
        Assert.False(view.WasInQueue);

        // Two more frames finish the popup check. The signal list is compared again afterwards to
        // show that the check and the trial routine have sent nothing so far.
        _world.Host.Step(2);
        Assert.True(view.StartUpPopups!.IsCompleted);
        Assert.True(_routines.HasCoroutine(CoroutineRunnerContext.MainMenu, MainMenuView.HeroTrialRoutineName));
        Assert.Equal(["group leave"], _signals);
    }

    [Fact]
    public void The_menu_carries_the_leaderboard_panel_and_the_featured_events_and_its_tester_objects_remove_themselves()
    {
        OwnKnight();
        MainMenuView view = Start();
        // The tester objects are looked up only after these frames, since they remove themselves
        // once the menu runs.
        _world.Host.Step(2);

        Assert.NotNull(view.Owner.GetComponentInChildren<MainMenuLeaderboardView>());
        Assert.Equal(MainMenuPageTemplates.FeaturedEventSlots, view.Owner.GetComponentInChildren<global::UI.Views.EventsListView>()!.Widgets.Count);
        Assert.Null(view.Transform.FindChild("GameTesterView"));
        Assert.Null(view.Transform.FindChild("GameTesterSettingsButton"));
    }

    [Fact]
    public void A_player_without_a_valid_hero_gets_only_the_hero_selection_page()
    {
        // No hero is owned or selected here. The single signal and the empty call list show that
        // the start goes no further: not even a force close reaches the state machine.
        Start();
        _world.Host.Step(3);

        Assert.Equal(["hero selection"], _signals);
        Assert.Empty(_world.Machine.Calls);
    }

    [Fact]
    public void The_first_valid_lobby_opens_the_matchmaking_page_once_until_an_invalid_lobby_was_seen()
    {
        OwnKnight();
        MainMenuView view = Start();
        _world.Host.Step(2);
        // Counted after the start so that only closes caused by the lobbies are measured.
        int closes = _world.Machine.Calls.Count(c => c == "force close all");

        var lobby = new LobbyVO { id = "l1", matchInfoName = "arena_a", players = [] };
        _matchmaking.SetLobby(lobby);
        // The same valid lobby again must not open a second page: WasInQueue is already set by the
        // first one.
        _matchmaking.SetLobby(lobby);
        Assert.Equal(["matchmaking page"], _signals);
        Assert.True(view.WasInQueue);

        // Clearing the lobby resets WasInQueue, which lets the next valid lobby open the page
        // again. Over the whole test that makes two openings and two force closes.
        _matchmaking.ClearLobby();
        Assert.False(view.WasInQueue);
        _matchmaking.SetLobby(lobby);

        Assert.Equal(["matchmaking page", "matchmaking page"], _signals);
        Assert.Equal(closes + 2, _world.Machine.Calls.Count(c => c == "force close all"));
    }

    [Fact]
    public void Play_sends_the_match_request_event_and_joins_the_selected_match_whatever_the_answer()
    {
        OwnKnight();
        MainMenuView view = Start();

        view.Transform.FindChild(MainMenuTemplates.PlayButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        // The join does not have to follow within the click itself, so frames are run until it is
        // recorded; the two after it let the refusal come back to the menu.
        Poll.Until(() => _joins.Count == 1, () => _world.Host.Step(), "the join is asked for");
        _world.Host.Step(2);

        MatchmakingRequestData join = _joins[0];
        // The hero id is cast to long so that it compares with the 50 set by OwnKnight.
        Assert.Equal((_matchmaking.SelectedGameModeMatchName, 50L, false), (join.matchInfoName, (long)join.heroId, join.joinSolo));
        (string name, IReadOnlyDictionary<string, object?> args) = Assert.Single(_analytics.Arguments);
        Assert.Equal((AnalyticEvents.Funnel.RequestMatch, "hero_knight"), (name, args["heroName"]));
        Assert.False(args.ContainsKey("heroLevel"));
        Assert.True(_analytics.AnalyticEvents[0].Flush);
        Assert.Contains(_world.Log!.Entries, e => e.Message.StartsWith("MatchAnalyticsEvent: client_match_requested", StringComparison.Ordinal));
        Assert.True(view.Owner.IsAlive);
    }

    [Fact]
    public void A_heroes_update_makes_the_selected_hero_active_and_a_hero_update_refreshes_only_the_active_hero()
    {
        OwnKnight();
        MainMenuView view = Start();
        // This first update only brings the mage into the model so that 60 can be selected.
        _heroes.UpdateHeroes([
            new HeroVO(50) { archetype = "hero_knight", usable = true, level = 1 },
            new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 },
        ]);
        _matchmaking.SetSelectedHeroId(60);

        // The list is unchanged, but the selection now points at 60, so this update is the one
        // that must make the mage active and show it in the panel.
        _heroes.UpdateHeroes([
            new HeroVO(50) { archetype = "hero_knight", usable = true, level = 1 },
            new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 },
        ]);

        Assert.Equal((UniqueId)60, _heroes.ActiveHero!.id);
        Assert.Equal("hero_mage", view.heroPanel!.Data.Record!.data.name);

        // Emptying the panel makes a refresh visible: the update of hero 50 must leave it empty,
        // and the update of the active hero 60 must fill it again.
        view.heroPanel.Data = default;
        _heroes.UpdateHero(new HeroVO(50) { archetype = "hero_knight", usable = true, level = 2 });
        Assert.Null(view.heroPanel.Data.Record);
        _heroes.UpdateHero(new HeroVO(60) { archetype = "hero_mage", usable = true, level = 2 });
        Assert.Equal("hero_mage", view.heroPanel.Data.Record!.data.name);
    }

    [Fact]
    public void An_expired_trial_refreshes_the_heroes_and_asks_every_check_and_its_confirm_closes_everything_first()
    {
        OwnKnight(availableUntil: 1);
        Start();
        _world.Host.Step(2);
        // The expired trial is not reported in the first frames; it waits for the routine's first
        // timed check.
        Assert.Equal([], _signals);

        // Just over two seconds covers one check, which asks for the heroes before it prompts.
        _world.Host.RunFor(2.1);
        Assert.Equal(["all heroes", "prompt"], _signals);
        PromptDialogData prompt = _prompts[0];
        Assert.Equal(("ui_hero_trial_expired_title", "ui_hero_trial_expired_body", PromptDialogType.Ok), (prompt.title, prompt.message, prompt.dialogType));

        // The baseline isolates the one force close that the confirm action must cause.
        int closes = _world.Machine.Calls.Count(c => c == "force close all");
        prompt.confirmAction!();
        Assert.Equal(closes + 1, _world.Machine.Calls.Count(c => c == "force close all"));
        Assert.Equal("hero_knight", Assert.Single(_deeplinks)!.data.name);

        // Another two seconds bring a second check. The recording task leaves the heroes as they
        // are, so the trial is still expired and the same pair of signals follows.
        _world.Host.RunFor(2.0);
        Assert.Equal(["all heroes", "prompt", "hero page", "all heroes", "prompt"], _signals);
    }

    /// <summary>
    /// Priority 1 sets these mails apart from the plain one in the mail test, which gets no popup.
    /// </summary>
    private static MailVO PriorityMail(long id) => new() { _id = id, title = "Mail " + id, priority = 1 };

    /// <summary>
    /// Keeps the machine's open calls, cuts the prefix and drops the entries for page content. For
    /// example, "open Main PopupMobile_SingleMail hideHud=False UI" becomes "Main
    /// PopupMobile_SingleMail hideHud=False UI", while "open content" entries disappear. The list
    /// covers the whole test, not just the latest menu.
    /// </summary>
    private List<string> Opens() => [.. _world.Machine.Only("open ").Select(c => c["open ".Length..]).Where(c => !c.StartsWith("content", StringComparison.Ordinal))];

    [Fact]
    public void Priority_mails_show_one_after_the_other_before_the_battle_tag_popup_which_keeps_the_login_rewards_closed()
    {
        OwnKnight();
        _user.UpdateUserVO(new UserVO { uid = 7, level = 6 });
        _mailbox.SetMailList([PriorityMail(1), PriorityMail(2), new MailVO { _id = 3, title = "plain" }]);
        MainMenuView view = Start();
        Poll.Until(() => _world.Opened(UIViewKeys.PopupSingleMail) is not null, () => _world.Host.Step(), "the first mail shows");
        // The first mail is left open for three frames to show that the second waits for it to
        // close.
        _world.Host.Step(3);

        Assert.Equal(["Main PopupMobile_SingleMail hideHud=False UI"], Opens());
        Assert.Equal((UniqueId)1, _world.Find<SingleMailPopupView>(UIViewKeys.PopupSingleMail).Mail!.Id);
        // Closing the popup is what lets the check move on to mail 2.
        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupSingleMail)!);
        Poll.Until(() => Opens().Count == 2, () => _world.Host.Step(), "the second mail shows");
        Assert.Equal((UniqueId)2, _world.Find<SingleMailPopupView>(UIViewKeys.PopupSingleMail).Mail!.Id);
        _world.Host.Step(3);
        Assert.Equal(2, Opens().Count);

        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupSingleMail)!);
        // The check ends while the battle-tag popup is still open: it waits for each mail to close
        // but not for this popup.
        Poll.Until(() => view.StartUpPopups!.IsCompleted, () => _world.Host.Step(), "the check ends");

        // The game's battle-tag popup opens after the mails and is remembered; the login rewards stay closed.
        Assert.Equal(["Main PopupMobile_SingleMail hideHud=False UI", "Main PopupMobile_SingleMail hideHud=False UI",
            "Top PopupMobile_ChangeBattleTag hideHud=False UI"], Opens());
        Assert.NotNull(_world.Opened(UIViewKeys.PopupChangeBattleTag));
        Assert.True(_preferences.GetBool(MainMenuView.BattleTagSeenKey));
    }

    [Fact]
    public void A_battle_tag_popup_that_opens_is_remembered_and_the_next_menu_opens_the_login_rewards_instead()
    {
        OwnKnight();
        _user.UpdateUserVO(new UserVO { uid = 7, level = 6 });
        MainMenuView first = Start();
        // While StartUpPopups is still null the comparison is false, so the polling simply goes
        // on.
        Poll.Until(() => first.StartUpPopups?.IsCompleted == true, () => _world.Host.Step(), "the first check ends");
        Assert.True(_preferences.GetBool(MainMenuView.BattleTagSeenKey));
        Assert.DoesNotContain(Opens(), c => c.Contains(UIViewKeys.PageContentLoginRewards, StringComparison.Ordinal));

        // The second menu shares the preferences with the first, and the stored battle-tag key is
        // what turns it to the login rewards. Only the last open is compared because the list
        // still holds those of the first menu.
        MainMenuView second = Start();
        Poll.Until(() => second.StartUpPopups?.IsCompleted == true, () => _world.Host.Step(), "the second check ends");
        Assert.Equal("Main PageContainer+PageContent_LoginRewards hideHud=True UI", Opens()[^1]);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_locked_battle_tag_leaves_the_login_rewards_to_open_when_daily_login_is_unlocked(int level, bool opens)
    {
        OwnKnight();
        _user.UpdateUserVO(new UserVO { uid = 7, level = level });
        MainMenuView view = Start();
        Poll.Until(() => view.StartUpPopups?.IsCompleted == true, () => _world.Host.Step(), "the check ends");

        Assert.Equal(opens ? ["Main PageContainer+PageContent_LoginRewards hideHud=True UI"] : [], Opens());
        // The key stays unset because the popup was never shown, so it can still appear once the
        // level allows it.
        Assert.False(_preferences.GetBool(MainMenuView.BattleTagSeenKey));
    }

    [Fact]
    public void The_level_effect_shows_while_the_profile_is_unlocked_and_level_rewards_wait()
    {
        OwnKnight();
        _user.UpdateUserVO(new UserVO { uid = 7, level = 2 });
        MainMenuView view = Start();
        // A reward waits, but level 2 is below the profile minimum of 3, so the effect stays off.
        _user.SetClaimableLevels(new BattlePassInfoVO { tracks = new Dictionary<string, int[]> { ["free"] = [2] } });
        Assert.False(view.userLevelVfx!.ActiveSelf);

        // Level 3 reaches the profile minimum; the same claimable level is then set again and now
        // turns the effect on.
        _user.UpdateUserVO(new UserVO { uid = 7, level = 3 });
        _user.SetClaimableLevels(new BattlePassInfoVO { tracks = new Dictionary<string, int[]> { ["free"] = [2] } });
        Assert.True(view.userLevelVfx.ActiveSelf);

        // Without tracks there is no level to claim, which turns the effect off although the
        // profile stays unlocked.
        _user.SetClaimableLevels(new BattlePassInfoVO());
        Assert.False(view.userLevelVfx.ActiveSelf);
    }

    [Fact]
    public void The_battle_pass_timer_counts_down_the_season_and_hides_without_one()
    {
        OwnKnight();
        // Bound before Start so that the view finds it; it holds no season yet, which is why the
        // timer begins hidden.
        var battlePass = _world.Bind<IBattlePass>(new BattlePassModel());
        MainMenuView view = Start();
        Assert.False(view.battlePassTimer!.Owner.ActiveSelf);

        battlePass.SetVO(new BattlePassInfoVO { table = "battle_pass", endTime = DateTimeOffset.UtcNow.AddDays(3).ToUnixTimeMilliseconds() });

        Assert.True(view.battlePassTimer.Owner.ActiveSelf);
        Assert.True(view.battlePassTimer.timerWidget!.IsCounting);
        // The season ends 259,200 seconds after the value was built and some time has passed
        // since, so the check accepts anything from two to three days.
        Assert.InRange(view.battlePassTimer.RemainingSeconds, 2 * 86_400f, 3 * 86_400f);
    }
}
