/*
 * Checks the main menu's context: the 99 signal rows it binds, the order of its start-up steps,
 * how some of the rows behave when signalled, and what removal undoes or leaves. UserTaskBed
 * supplies the host, back end and user, BindingJournal records bindings on their way to the bed's
 * dispatcher, and ContextBed adds the menu's services. Wake builds the context and its rows at
 * once, while the view waits for the next host step. Static hooks and service slots outlive a
 * test, so Dispose removes the roots and then clears them.
 */
using Audio;
using Commands;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Events;
using Tasks.User;
using UI.Popup;
using UI.RealmMap;
using UI.Shared;
using UI.StateMachine;
using UI.Views;
using UI.Templates;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// The service slots and the request handler's hooks are static. xUnit does not run tests of one
/// collection in parallel, so these tests can't overwrite the state of others in it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuContextTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    /// <summary>
    /// Keeps the rows by the owner they were bound for and the owners that were unbound, which the
    /// tests read through RowsOf and Unbound.
    /// </summary>
    private readonly BindingJournal _bus;
    /// <summary>
    /// Supplies the input manager, records the late start-up steps in Steps, and can switch a test
    /// to real content.
    /// </summary>
    private readonly ContextBed _services;
    /// <summary>
    /// Roots that Dispose has to remove, including one built by a scene load, which its test adds
    /// itself.
    /// </summary>
    private readonly List<MainMenuRoot> _woken = [];

    public MainMenuContextTests()
    {
        _bus = new BindingJournal(_bed.Dispatcher);
        // Has to be bound before a root wakes: a context that resolved the bed's own dispatcher
        // would leave the journal without rows.
        _bed.Bind<IVRDispatcher>(_bus);
        _services = new ContextBed(_bed, _bus);
        _bed.Bind<IGuilds>(new GuildsModel());
    }

    /// <summary>
    /// Roots go first, while the services their contexts use are still there. The beds go last and
    /// in reverse order of creation, because ContextBed was built on the user bed.
    /// </summary>
    public void Dispose()
    {
        // The main menu leaves its service slots bound.
        _services.RemoveRoots(_woken, root => ((MainMenuContext?)root.Context)?.ServiceContext.Unbind());
        // Some tests put their own delegate here; left in place, it would receive the error popups
        // of later tests.
        ErrorPopupView.Opener = null;
        // Removing a root empties this hook and the next one as well; the reset also covers a test
        // that ended without a root to remove.
        VRServiceRequestHandler.CrcCheckFailureSignal = null;
        VRServiceRequestHandler.ClientVersionFailureHandler = null;
        _services.Dispose();
        _bed.Dispose();
    }

    /// <summary>
    /// Builds by hand what the registered scene provides: a root with an inactive view as its
    /// child. The context and its rows are ready on return, but the view shows only after a host
    /// step.
    /// </summary>
    private MainMenuRoot Wake()
    {
        var owner = new SceneObject("scene_main_menu", _bed.Host);
        var view = new SceneObject("MainMenuView", owner.Transform);
        // Inactive from the beginning, so the first activation is the one the root makes at its
        // start.
        view.SetActive(false);
        MainMenuRoot root = owner.AddComponent<MainMenuRoot>();
        // Set after AddComponent has already woken the root, so waking can't depend on the view;
        // the root first needs it at the next step.
        root.mainMenuView = view;
        _woken.Add(root);
        return root;
    }

    // The main menu's table as the main menu binds it: signal, request or plain, payload, and each task of the batch.
    private static readonly object?[][] Table =
    [
        ContextTables.Row(typeof(ErrorInvalidUserStateSignal), true, null, "ShowErrorPopupTask(error_invalid_user_state, )", "UserFetchDataTask"), // 1
        ContextTables.Row(typeof(UserSignupSignal), true, typeof(UserSignupRequest), "UserSignupTask"), // 2
        ContextTables.Row(typeof(LinkAccountSignal), true, null, "LinkAccountTask"), // 3
        ContextTables.Row(typeof(HeroLevelUpRequestSignal), true, typeof(UniqueId), "HeroLevelUpRequestTask"), // 4
        ContextTables.Row(typeof(HeroPurchaseSignal), true, typeof(HeroPurchaseRequest), "HeroPurchaseRequestTask"), // 5
        ContextTables.Row(typeof(HeroUnlockSignal), true, typeof(HeroUnlockRequest), "HeroUnlockRequestTask"), // 6
        ContextTables.Row(typeof(HeroTrialRequestSignal), true, typeof(HeroTrialRequest), "HeroTrialRequestTask"), // 7
        ContextTables.Row(typeof(HeroGearEquipSignal), true, typeof(HeroGearEquipRequest), "HeroGearEquipTask"), // 8
        ContextTables.Row(typeof(HeroGearUnequipSignal), true, typeof(HeroGearEquipRequest), "HeroGearUnequipTask"), // 9
        ContextTables.Row(typeof(HeroGearAutoEquipSignal), true, typeof(UniqueId), "HeroGearAutoEquipTask"), // 10
        ContextTables.Row(typeof(HeroTalentUpgradeSignal), true, typeof(TalentUpgradeRequestData), "HeroTalentUpgradeTask"), // 11
        ContextTables.Row(typeof(HeroTalentsResetSignal), true, typeof(UniqueId), "HeroTalentsResetTask"), // 12
        ContextTables.Row(typeof(GetAllHeroesSignal), true, null, "GetAllHeroesTask"), // 13
        ContextTables.Row(typeof(HeroSelectRequestSignal), true, typeof(string), "HeroSelectRequestTask"), // 14
        ContextTables.Row(typeof(UserWelcomeRequestSignal), true, null, "UserWelcomeRequestTask"), // 15
        ContextTables.Row(typeof(UserLoginRewardsRequestSignal), true, null, "UserLoginRewardsRequestTask"), // 16
        ContextTables.Row(typeof(UserLoginRewardsClaimSignal), true, typeof(LoginRewardsClaimRequest), "UserLoginRewardsClaimTask"), // 17
        ContextTables.Row(typeof(UserChangeDisplayNameSignal), true, typeof(string), "UserChangeDisplayNameTask"), // 18
        ContextTables.Row(typeof(UserUpdateDecoratorsSignal), true, typeof(UserUpdateDecoratorsRequest), "UserUpdateDecoratorsTask"), // 19
        ContextTables.Row(typeof(UserGetClaimableLevelsRequestSignal), true, null, "UserGetClaimableLevelsTask"), // 20
        ContextTables.Row(typeof(UserClaimLevelRewardsRequestSignal), true, typeof(UserLevelClaimRewardsRequest), "UserClaimLevelRewardsTask"), // 21
        ContextTables.Row(typeof(UserSetupTestAccountSignal), true, typeof(int), "UserSetupTestAccountTask"), // 22
        ContextTables.Row(typeof(BattlePassGetClaimableLevelsSignal), true, null, "BattlePassGetClaimableLevelsTask"), // 23
        ContextTables.Row(typeof(BattlePassRequestLevelSkipSignal), true, typeof(int), "BattlePassRequestLevelSkipTask"), // 24
        ContextTables.Row(typeof(BattlePassRequestUnlockSignal), true, typeof(string), "BattlePassRequestUnlockTask"), // 25
        ContextTables.Row(typeof(BattlePassClaimRewardsSignal), true, typeof(BattlePassClaimRewardsRequest), "BattlePassClaimRewardsTask"), // 26
        ContextTables.Row(typeof(AccountCreatorApplyRequestSignal), true, typeof(AccountCreatorApplyRequest), "AccountCreatorApplyTask"), // 27
        ContextTables.Row(typeof(AccountGetCreatorStateRequestSignal), false, null, "AccountGetCreatorStateTask"), // 28
        ContextTables.Row(typeof(QuestClaimRequestSignal), true, typeof(QuestClaimRequest), "QuestClaimRequestTask"), // 29
        ContextTables.Row(typeof(AchievementClaimRequestSignal), true, typeof(AchievementClaimRequest), "AchievementClaimRequestTask"), // 30
        ContextTables.Row(typeof(GetAllEventsSignal), true, null, "ParallelTasks(GetEventsQuestsLeaderboardsTask, GetAchievementsTask)"), // 31
        ContextTables.Row(typeof(LeaderboardGetRequestSignal), true, typeof(string), "GetLeaderboardTask"), // 32
        ContextTables.Row(typeof(LeaderboardClaimRequestSignal), true, typeof(LeaderboardClaimRequest), "LeaderboardClaimRequestTask"), // 33
        ContextTables.Row(typeof(MailboxClaimRequestSignal), true, typeof(MailboxClaimRequest), "MailboxClaimRequestTask"), // 34
        ContextTables.Row(typeof(MailboxDeleteRequestSignal), true, typeof(UniqueId), "MailboxDeleteRequestTask"), // 35
        ContextTables.Row(typeof(MailboxMarkReadSignal), true, typeof(UniqueId), "MailboxMarkReadTask"), // 36
        ContextTables.Row(typeof(StoreGetItemsInCategorySignal), true, typeof(string), "StoreGetItemsInCategoryTask"), // 37
        ContextTables.Row(typeof(StorePurchaseItemRequestSignal), true, typeof(StorePurchaseItemRequest), "StorePurchaseItemRequestTask"), // 38
        ContextTables.Row(typeof(RewardedAdGetResultRequestSignal), true, typeof(RewardedAdGetResultRequest), "RewardedAdGetResultRequestTask"), // 39
        ContextTables.Row(typeof(IapStoreGetBundlesSignal), true, null, "IapStoreGetBundlesRequestTask"), // 40
        ContextTables.Row(typeof(ChestOpenRequestSignal), true, typeof(ChestOpenRequest), "ChestOpenRequestTask"), // 41
        ContextTables.Row(typeof(ItemActivateSignal), true, typeof(UniqueId), "ItemActivateTask", "UserGetBuffsTask"), // 42
        ContextTables.Row(typeof(GearFusionSignal), true, typeof(GearFusionRequest), "GearFusionTask"), // 43
        ContextTables.Row(typeof(GearSalvageSignal), true, typeof(GearSalvageRequest), "GearSalvageTask"), // 44
        ContextTables.Row(typeof(GuildGetJoinableListRequestSignal), true, null, "GuildGetJoinableListTask"), // 45
        ContextTables.Row(typeof(GuildGetMembersRequestSignal), true, typeof(UniqueId), "GuildGetMembershipTask"), // 46
        ContextTables.Row(typeof(GuildCreateRequestSignal), true, typeof(GuildCreationRequestData), "GuildCreateTask"), // 47
        ContextTables.Row(typeof(GuildEditInfoRequestSignal), true, typeof(GuildEditInfoRequestData), "GuildEditInfoTask"), // 48
        ContextTables.Row(typeof(GuildDisbandRequestSignal), true, null, "GuildDisbandTask"), // 49
        ContextTables.Row(typeof(GuildApplyRequestSignal), true, typeof(UniqueId), "GuildApplyTask"), // 50
        ContextTables.Row(typeof(GuildJoinRequestSignal), true, typeof(UniqueId), "GuildJoinTask"), // 51
        ContextTables.Row(typeof(GuildLeaveRequestSignal), true, null, "GuildLeaveTask"), // 52
        ContextTables.Row(typeof(GuildDonateRequestSignal), true, null, "GuildDonateTask"), // 53
        ContextTables.Row(typeof(GuildMemberInviteRequestSignal), true, typeof(UniqueId), "GuildMemberInviteTask"), // 54
        ContextTables.Row(typeof(GuildMemberKickRequestSignal), true, typeof(UniqueId), "GuildMemberKickTask"), // 55
        ContextTables.Row(typeof(GuildMemberRankChangeRequestSignal), true, typeof(GuildMemberRankChangeRequestData), "GuildMemberRankChangeTask"), // 56
        ContextTables.Row(typeof(GuildGetApplicationsRequestSignal), true, typeof(UniqueId), "GuildGetApplicationsTask"), // 57
        ContextTables.Row(typeof(GuildRespondToApplicationRequestSignal), true, typeof(GuildApplicationResponse), "GuildRespondToApplicationTask"), // 58
        ContextTables.Row(typeof(GroupLeaveRequestSignal), true, null, "GroupLeaveRequestTask"), // 59
        ContextTables.Row(typeof(OpenBattlePassPageSignal), false, null, "CheckTutorialPageTask(BattlePass)", "OpenUITask(Main, PageContainer, PageContent_BattlePass, True)"), // 60
        ContextTables.Row(typeof(OpenBlacksmithViewSignal), false, typeof(BlacksmithPage), "OpenUITask<BlacksmithPage>(Main, PageContainer_Blacksmith, , True)"), // 61
        ContextTables.Row(typeof(OpenGearInfoPopupSignal), false, typeof(GearRecord), "OpenUITask<GearRecord>(Top, PopupGearInfo, , True)"), // 62
        ContextTables.Row(typeof(OpenShopPageSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainerShop, , True)"), // 63
        ContextTables.Row(typeof(OpenItemConsumePopupSignal), false, typeof(UniqueId), "OpenUITask<UniqueId>(Top, PopupItemConsume, , False)"), // 64
        ContextTables.Row(typeof(OpenHeroesListPageSignal), false, null, "CheckTutorialPageTask(Heroes)", "OpenUITask(Main, PageContainer, PageContent_HeroesList, True)"), // 65
        ContextTables.Row(typeof(OpenHeroInfoPageSignal), false, typeof(HeroRecord), "OpenUIContentTask<HeroRecord>(Main, PageContent_HeroInfo)"), // 66
        ContextTables.Row(typeof(OpenHeroInfoPageDeeplinkSignal), false, typeof(HeroRecord), "OpenUITask(Main, PageContainer, PageContent_HeroesList, True)", "OpenUIContentTask<HeroRecord>(Main, PageContent_HeroInfo)"), // 67
        ContextTables.Row(typeof(OpenHeroSelectionPageSignal), false, null, "OpenUITask(Main, PageContainer_NoBack, PageContent_HeroSelectionAlt, True)"), // 68
        ContextTables.Row(typeof(OpenHeroLevelUpPopupSignal), true, typeof(UniqueId), "CheckTutorialPageTask(LevelUp)", "OpenUITask<UniqueId>(Top, PopupHeroLevelUp, , False)"), // 69
        ContextTables.Row(typeof(OpenHeroStatsPopupSignal), false, typeof(UniqueId), "OpenUITask<UniqueId>(Top, PopupMobile_HeroStats, , True)"), // 70
        ContextTables.Row(typeof(OpenHeroTrialActivationViewSignal), false, typeof(string), "OpenUITask<string>(Top, PopupMobile_HeroTrialConfirm, , True)"), // 71
        ContextTables.Row(typeof(OpenItemPurchasePopupSignal), false, typeof(StoreItemRecord), "OpenItemPurchasePopupTask"), // 72
        ContextTables.Row(typeof(OpenChestsOpenPopupSignal), false, typeof(string), "OpenUITask<string>(Top, PopupContainerMobile_Small, PopupContentOpenChests, False)"), // 73
        ContextTables.Row(typeof(OpenBecomeACreatorPopupSignal), false, null, "OpenUITask(Main, PopupCreatorApplicationForm, , False)"), // 74
        ContextTables.Row(typeof(OpenDisplayNameChangePopupSignal), false, null, "OpenUITask(Top, PopupMobile_ChangeBattleTag, , False)"), // 75
        ContextTables.Row(typeof(OpenBattlePassSkipLevelPopupSignal), false, null, "OpenUITask(Top, PopupContainerMobile_Small, PopupContentBattlePassSkipLevel, False)"), // 76
        ContextTables.Row(typeof(OpenPlayerProfilePageSignal), false, typeof(PlayerProfilePage), "CheckTutorialPageTask(PlayerProfile)", "OpenUITask<PlayerProfilePage>(Main, PageContainer_PlayerProfile, , True)"), // 77
        ContextTables.Row(typeof(OpenLoginRewardsViewSignal), false, null, "UserLoginRewardsRequestTask", "OpenUIContentTask(Main, PageContent_LoginRewards)"), // 78
        ContextTables.Row(typeof(OpenEscapePopupSignal), false, null, "OpenUITask(Main, PopupEscape, , False)"), // 79
        ContextTables.Row(typeof(OpenGameModePopupSignal), false, null, "OpenUITask(Main, PopupMobile_GameMode, , False)"), // 80
        ContextTables.Row(typeof(OpenMainMenuMoreViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_More, True)"), // 81
        ContextTables.Row(typeof(OpenMainMenuMatchmakingViewSignal), false, null, "OpenUITask(Main, PageContainer_NoBack, PageContent_MainMenuMatchmaking, True)"), // 82
        ContextTables.Row(typeof(OpenMainMenuMatchmakingContentViewSignal), false, null, "OpenUIContentTask(Main, PageContent_MainMenuMatchmaking)"), // 83
        ContextTables.Row(typeof(OpenTutorialPageSignal), false, typeof(TutorialPage), "OpenTutorialPageTask"), // 84
        ContextTables.Row(typeof(OpenInventoryViewSignal), false, typeof(InventoryPage), "CheckTutorialPageTask(Inventory)", "OpenUITask<InventoryPage>(Main, PageContainer, PageContent_Inventory, True)"), // 85
        ContextTables.Row(typeof(OpenSettingsViewSignal), false, null, "OpenUIContentTask(Main, PageContent_Settings_Mobile)"), // 86
        ContextTables.Row(typeof(OpenMailboxViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_Mailbox, True)"), // 87
        ContextTables.Row(typeof(OpenHeroUnlockViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_HeroUnlock, True)"), // 88
        ContextTables.Row(typeof(OpenSingleEventViewSignal), false, typeof(string), "OpenUITask<string>(Top, PopupMobile_SingleEvent, , False)"), // 89
        ContextTables.Row(typeof(OpenWorldEventViewSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainerWorldEvent, , True)", "GetEventsQuestsLeaderboardsTask"), // 90
        ContextTables.Row(typeof(OpenLeaderboardsViewSignal), false, null, "OpenUIContentTask(Main, PageContent_Leaderboards)"), // 91
        ContextTables.Row(typeof(OpenSingleLeaderboardViewSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainer, PageContent_Leaderboards, True)"), // 92
        ContextTables.Row(typeof(OpenQuestBookViewSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainerQuestBook, , True)"), // 93
        ContextTables.Row(typeof(OpenChatViewSignal), false, null, "OpenUITask(Main, PageContainerVertical, PageContent_Chat, True)"), // 94
        ContextTables.Row(typeof(OpenWorldMapViewSignal), false, null, "OpenUITask(Main, PageContainerWorldMap, , True)"), // 95
        ContextTables.Row(typeof(OpenWorldMapEnterViewSignal), false, typeof(MatchmakingRecord), "OpenUITask<MatchmakingRecord>(Top, PopupMobile_WorldMapEnter, , True)"), // 96
        ContextTables.Row(typeof(ConfirmRequestSignal), true, typeof(ConfirmData), "OpenConfirmPopupTask"), // 97
        ContextTables.Row(typeof(OpenPromptDialogViewSignal), false, typeof(PromptDialogData), "OpenUITask<PromptDialogData>(Top, PopupContainerMobile_Smallest, PopupContent_PromptMessage, False)"), // 98
        ContextTables.Row(typeof(ChatGetHistorySignal), true, null, "ChatRefreshHistoryTask"), // 99

    ];

    /// <summary>
    /// Expected and bound rows are compared position by position, so a binding that is added,
    /// removed or moved in the context needs the same change in Table.
    /// </summary>
    [Fact]
    public void The_table_binds_every_row_in_order_with_its_kind_payload_and_tasks()
    {
        MainMenuRoot root = Wake();
        var context = (MainMenuContext)root.Context!;
        // Only rows bound for this root's owner are returned, so bindings made by the bed or by a
        // test don't shift the positions.
        BindingJournal.Row[] rows = _bus.RowsOf(root.Owner);

        // The same count is written out in the waking and scene loading tests, so a new row means
        // changing it there too.
        Assert.Equal(99, Table.Length);
        ContextTables.AssertRows(Table, rows, context.InjectionBinder.GetInstance<IUIStateMachine>(), _bus);

    }

    /// <summary>
    /// Start-up has two halves. The hooks, input reset, services, rows and bank load all happen
    /// inside Wake; only the view's activation is left for the first host step after it.
    /// </summary>
    [Fact]
    public void Waking_runs_the_bindings_in_order_and_the_view_shows_only_at_start_with_the_table_in_place()
    {
        OstrelInputManager input = _services.Input;
        // Puts the input into the UI context first, because finding the Game context after waking
        // would otherwise prove nothing.
        input.PushContext(InputContext.UI);
        input.PushCursorContext(InputContext.UI);
        _bed.Host.Step();
        // Guards the set-up: the test is only meaningful if the pushed context has really taken
        // over by now.
        Assert.NotEqual(InputContext.Game, input.CurrentInputContext);

        MainMenuRoot root = Wake();
        var context = (MainMenuContext)root.Context!;
        Assert.False(root.mainMenuView!.ActiveSelf);
        // Added while the view is still inactive, so its OnEnabled runs at the moment the root
        // shows the view.
        var shown = root.mainMenuView.AddComponent<EnableProbe>();
        // The count is taken when the view is enabled, not when the test checks it, so a view
        // shown ahead of the bindings would be noticed.
        shown.Rows = () => _bus.RowsOf(root.Owner).Length;

        // The cast turns the method group into a delegate, and delegates are equal when they call
        // the same method on the same target. A second handler combined into the hook would
        // therefore fail here too.
        Assert.Equal((CrcCheckFailureHandler)VRWebRequestFailureUtils.MainMenuCRCErrorHandler, VRServiceRequestHandler.CrcCheckFailureSignal);
        Assert.Equal((ClientVersionFailureHandler)VRWebRequestFailureUtils.MainMenuVersionFailureHandler, VRServiceRequestHandler.ClientVersionFailureHandler);
        // Current and next contexts are compared together, so a change back to UI that is still
        // waiting fails as well as one already made.
        Assert.Equal((InputContext.Game, InputContext.Game, InputContext.Game, InputContext.Game),
            (input.CurrentInputContext, input.CurrentCursorContext, input.NextInputContext, input.NextCursorContext));

        var injects = Assert.IsType<ContextInjects>(ServiceLocator<IContextInjects>.Resolve());
        // The instance must be shared between the locator and the context's own binder, so that
        // both routes lead to the same view and dispatcher.
        Assert.Same(injects, context.InjectionBinder.GetInstance<IContextInjects>());
        Assert.Same(root.Owner, injects.View);
        Assert.Same(context.Dispatcher, injects.Dispatcher);
        Assert.Same(context.InjectionBinder.GetInstance<IUIStateMachine>(), ServiceLocator<IUIStateMachine>.Resolve());
        Assert.IsType<TooltipService>(ServiceLocator<ITooltipService>.Resolve());
        Assert.IsType<TutorialService>(ServiceLocator<ITutorialService>.Resolve());

        // The order of the late steps: the runner, the ping measure before any row, then the rows, the event and the bank.
        Assert.Equal(["ICoroutineService.SetContext", "pings with 0 rows", "event main_menu_opened logged flushed with 99 rows", "bank UI with samples"],
            _services.Steps);
        // Assert.Single returns the only recorded argument list, so this also proves that the
        // runner was set once.
        Assert.Equal([CoroutineRunnerContext.MainMenu, root.Owner], Assert.Single(_bed.Journal.Arguments("ICoroutineService.SetContext")));
        var timeout = root.Owner.GetComponent<ReloadOnApplicationFocus>();
        // The main menu root carries this component, while the login root is checked to have none.
        Assert.NotNull(timeout);
        Assert.Equal(30f, timeout.PausedTimeout);

        _bed.Host.Step();
        Assert.True(root.mainMenuView.ActiveSelf);
        // A result of -1 would mean the probe was not enabled, and anything else below 99 that the
        // view came too early.
        Assert.Equal(99, shown.RowsWhenEnabled);
    }

    /// <summary>
    /// Row 1 of the table is a batch of two tasks that run one after the other. A popup that stays
    /// open until the test closes it makes the gap between them visible.
    /// </summary>
    [Fact]
    public void An_invalid_user_state_shows_the_popup_and_refetches_the_user_only_once_it_closed()
    {
        // The refetch is expected to succeed, and for that the bed needs a logged-in user.
        _bed.LogInAsGuest("main-menu-invalid-state");
        var closed = new TaskCompletionSource();
        var shown = new List<string>();
        // Takes the place of the real popup. The batch waits for the returned task, which ends
        // only when the test completes the source.
        ErrorPopupView.Opener = data =>
        {
            shown.Add(data.LocalizationKey);
            return closed.Task;
        };
        Wake();

        // Kept as an unfinished task so the test can look around while the popup is open; waiting
        // for the answer here would hang, since nothing would close it.
        Task<uint> request = _bus.AwaitRequest<ErrorInvalidUserStateSignal>(_bed.Context);
        // Three steps give a fetch that wrongly ignores the popup time to reach the server before
        // the check for no requests.
        _bed.Host.Step(3);
        Assert.Equal(["error_invalid_user_state"], shown);
        Assert.Empty(_bed.Requests("/" + UserFetchDataTask.Endpoint));
        Assert.False(request.IsCompleted);

        closed.SetResult();
        // The host has to be stepped for the rest of the batch to run, so the result is fetched
        // through Drive and not by blocking on the task.
        Assert.Equal(VRDispatcher.OkResponse, Drive.Result(_bed.Host, request));
        Assert.Single(_bed.Requests("/" + UserFetchDataTask.Endpoint));
    }

    /// <summary>
    /// One signal must lead to one request for each list and a single Ok answer for both. That the
    /// two fetches run side by side is stated by the ParallelTasks entry in row 31.
    /// </summary>
    [Fact]
    public void All_events_ask_for_both_lists_at_once()
    {
        _bed.LogInAsGuest("main-menu-events");
        Wake();

        uint code = _bed.AwaitRequest<GetAllEventsSignal>();

        Assert.Equal(VRDispatcher.OkResponse, code);
        Assert.Single(_bed.Requests("/" + GetEventsQuestsLeaderboardsTask.Endpoint));
        Assert.Single(_bed.Requests("/achievements"));
    }

    /// <summary>
    /// Order within a batch decides what a failure costs. Row 78 fetches first, so a failed fetch
    /// keeps its content closed; row 90 opens its page first, so the page stays even when the fetch
    /// fails.
    /// </summary>
    [Fact]
    public void Login_rewards_are_fetched_before_their_content_opens_and_the_world_event_page_opens_before_its_fetch()
    {
        _services.UseRealContent();
        // Completes at once, so an error popup raised by a failing fetch can't keep its batch
        // waiting.
        ErrorPopupView.Opener = _ => Task.CompletedTask;
        MainMenuRoot root = Wake();
        // The attempt to open the content is recognised by this log text, so it must match the
        // logged message letter for letter, including its spelling.
        const string ContentOpened = "[UIStateMachine] Trying to open a IU content:PageContent_LoginRewards";
        // A function and not a stored list, so each assertion reads the log as it stands at that
        // moment.
        IEnumerable<string> warnings() => _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI);

        // Logged out, the fetch fails and the content is never asked for.
        Drive.Wait(_bed.Host, _bus.AwaitTasks<OpenLoginRewardsViewSignal>());
        // Passing here means something only because the same prefix is found after the login
        // below; if the message were reworded, that later check would fail.
        Assert.DoesNotContain(warnings(), w => w.StartsWith(ContentOpened, StringComparison.Ordinal));

        _bed.LogInAsGuest("main-menu-rewards");
        Drive.Wait(_bed.Host, _bus.AwaitTasks<OpenLoginRewardsViewSignal>());
        // The signal has run twice by now, but the failed first run did not update the user, which
        // leaves exactly one call.
        Assert.Single(_bed.Journal.Arguments("ILocalUser.UpdateUserLoginRewardsInfo"));
        Assert.Contains(warnings(), w => w.StartsWith(ContentOpened, StringComparison.Ordinal));

        // The events fetch is not in this build and fails, yet the page it follows is already open.
        Drive.Wait(_bed.Host, _bus.AwaitTasks<OpenWorldEventViewSignal, string>("event_1"));
        // Searches the direct children of the root, where the page is placed. The name is matched
        // by its beginning so that a suffix on the created object does not matter, and a page
        // already destroyed does not count.
        Assert.Contains(Enumerable.Range(0, root.Owner.Transform.ChildCount).Select(i => root.Owner.Transform.GetChild(i).Owner),
            o => o.Name.StartsWith("PageContainerWorldEvent", StringComparison.Ordinal) && o.IsAlive);
    }

    /// <summary>
    /// The request behind row 97 is answered by the player's choice, so it stays open until a
    /// button is pressed and then reports declining with a code of its own.
    /// </summary>
    [Fact]
    public void A_confirmation_the_player_declines_answers_the_cancelled_code()
    {
        _services.UseRealContent();
        MainMenuRoot root = Wake();
        // Lets the root finish its start before anything is opened under it.
        _bed.Host.Step();

        Task<uint> request = _bus.AwaitRequest<ConfirmRequestSignal, ConfirmData>(new ConfirmData { titleKey = "leave" }, _bed.Context);
        // The popup is built while the host steps, so the widget is looked for only after a few
        // steps.
        _bed.Host.Step(3);
        // Inactive children are searched too, and the exception names the problem where a null
        // would only fail at the click.
        ConfirmWidget confirm = root.Owner.GetComponentInChildren<ConfirmWidget>(includeInactive: true)
            ?? throw new InvalidOperationException("No confirmation opened under the main menu.");
        // Calls the button's handler directly, so the test needs no pointer input or layout.
        confirm.ButtonNegativeClick();

        Assert.Equal(VRDispatcher.CancelledResponse, Drive.Result(_bed.Host, request));
    }

    /// <summary>
    /// Removal has two sides: the rows, both request hooks and the key bindings must go, while the
    /// four service slots must keep the very instances they held before.
    /// </summary>
    [Fact]
    public void Removal_unbinds_the_rows_empties_both_hooks_clears_the_input_and_keeps_the_service_slots()
    {
        var reloads = new List<string>();
        // Bound for the bed's context and not for the root, so this listener survives the removal
        // and would still record a reload message.
        _bus.Bind<CompleteReloadWithMessageSignal, string>(_bed.Context, new PayloadTask<string>(key => reloads.Add(key)));
        OstrelInputManager input = _services.Input;
        input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Ostrel.Engine.Input.Key.Escape);
        MainMenuRoot root = Wake();
        // The key was bound before the root woke and still answers, so its loss further down can
        // only come from the removal.
        Assert.True(_services.Answers(InputActionNames.Exit, Ostrel.Engine.Input.Key.Escape));
        // The four services are fetched before the removal, so the checks afterwards can tell a
        // kept instance from a new one of the same type.
        IContextInjects injects = ServiceLocator<IContextInjects>.Resolve()!;
        IUIStateMachine stateMachine = ServiceLocator<IUIStateMachine>.Resolve()!;
        ITooltipService tooltips = ServiceLocator<ITooltipService>.Resolve()!;
        ITutorialService tutorials = ServiceLocator<ITutorialService>.Resolve()!;

        root.Owner.Destroy();
        _bed.Host.Step();

        // A single entry shows that the rows were unbound once and that no other owner lost its
        // bindings.
        Assert.Equal([root.Owner], _bus.Unbound);
        Assert.True(root.Context!.IsRemoved);
        Assert.Null(VRServiceRequestHandler.CrcCheckFailureSignal);
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
        Assert.False(_services.Answers(InputActionNames.Exit, Ostrel.Engine.Input.Key.Escape));
        // Because these slots stay bound, Dispose has to unbind them through the service context.
        Assert.Same(injects, ServiceLocator<IContextInjects>.Resolve());
        Assert.Same(stateMachine, ServiceLocator<IUIStateMachine>.Resolve());
        Assert.Same(tooltips, ServiceLocator<ITooltipService>.Resolve());
        Assert.Same(tutorials, ServiceLocator<ITutorialService>.Resolve());

        // A back end that reports stale static data now reloads nothing with the main menu's message.
        _bed.Rest.Server.Reply("/api/hero/", 409, """{"error":{"errorCode":2,"message":"stale","localeString":"x"}}""");
        // The call must still fail for its caller; only the reaction through the emptied hook is
        // gone.
        _bed.Rest.Fails<VRRequestFailureMessage>(_bed.Rest.Client().ApiGetAsync("hero/", null, true, 0));
        // Gives a reload signal sent late a step to arrive before the list is checked.
        _bed.Host.Step();
        Assert.Empty(reloads);
    }

    /// <summary>
    /// Covers the route that Wake bypasses: the registered scene itself must create the root,
    /// attach the view to it and hand it over inactive.
    /// </summary>
    [Fact]
    public void Loading_the_registered_main_menu_scene_builds_its_root_with_an_inactive_view_that_shows_at_start()
    {
        MainMenuRoot root = _services.LoadRegisteredScene<MainMenuRoot>(global::Tasks.Scenes.SceneNames.MainMenu);
        // Wake did not build this root, so it is added here for Dispose to remove its context and
        // service slots.
        _woken.Add(root);
        Assert.IsType<MainMenuContext>(root.Context);
        Assert.Equal(ClientContent.MainMenuViewName, root.mainMenuView!.Name);
        Assert.Same(root.Owner.Transform, root.mainMenuView.Transform.Parent);
        // Unlike after Wake, the view is already showing, because loading the scene has stepped
        // the host past the root's start.
        Assert.True(root.mainMenuView.ActiveSelf);
        Assert.Equal(99, _bus.RowsOf(root.Owner).Length);
    }

    /// <summary>
    /// Sits on the inactive view and stores what Rows returns when the view is enabled, a moment
    /// the test can't observe from outside a host step.
    /// </summary>
    private sealed class EnableProbe : Component
    {
        public Func<int>? Rows { get; set; }

        /// <summary>
        /// Starts at -1 because 0 is a possible row count and could not be told apart from never
        /// having been enabled.
        /// </summary>
        public int RowsWhenEnabled { get; private set; } = -1;

        /// <summary>
        /// Without a Rows function the value stays -1. Each further enabling overwrites it, so it
        /// holds the latest count.
        /// </summary>
        protected override void OnEnabled() => RowsWhenEnabled = Rows?.Invoke() ?? -1;
    }
}
