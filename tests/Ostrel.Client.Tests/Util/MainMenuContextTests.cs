using System.Reflection;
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
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.User;
using UI.Popup;
using UI.RealmMap;
using UI.Shared;
using UI.StateMachine;
using UI.Views;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuContextTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly BindingJournal _bus;
    private readonly ContextBed _services;
    private readonly List<MainMenuRoot> _woken = [];

    public MainMenuContextTests()
    {
        _bus = new BindingJournal(_bed.Dispatcher);
        _bed.Bind<IVRDispatcher>(_bus);
        _services = new ContextBed(_bed, _bus);
        _bed.Bind<IGuilds>(new GuildsModel());
    }

    public void Dispose()
    {
        var roots = new List<MainMenuRoot>(_woken);
        _bed.Host.Scenes.FindAll(roots, includeInactive: true);
        // Destroying the roots removes their contexts and the out-of-focus component, whose instance is process-wide.
        foreach (MainMenuRoot root in roots.Distinct())
        {
            root.Owner.Destroy();
        }
        _bed.Host.Step();
        foreach (MainMenuRoot root in roots.Distinct())
        {
            ((MainMenuContext?)root.Context)?.ServiceContext.Unbind();
        }
        ErrorPopupView.Opener = null;
        VRServiceRequestHandler.CrcCheckFailureSignal = null;
        VRServiceRequestHandler.ClientVersionFailureHandler = null;
        _services.Dispose();
        _bed.Dispose();
    }

    private MainMenuRoot Wake()
    {
        var owner = new SceneObject("scene_main_menu", _bed.Host);
        var view = new SceneObject("MainMenuView", owner.Transform);
        view.SetActive(false);
        MainMenuRoot root = owner.AddComponent<MainMenuRoot>();
        root.mainMenuView = view;
        _woken.Add(root);
        return root;
    }

    private static object?[] Row(Type signal, bool request, Type? payload, params string[] tasks) => [signal, request, payload, tasks];

    // The main menu's table as the main menu binds it: signal, request or plain, payload, and each task of the batch.
    private static readonly object?[][] Table =
    [
        Row(typeof(ErrorInvalidUserStateSignal), true, null, "ShowErrorPopupTask(error_invalid_user_state, )", "UserFetchDataTask"), // 1
        Row(typeof(UserSignupSignal), true, typeof(UserSignupRequest), "UserSignupTask"), // 2
        Row(typeof(LinkAccountSignal), true, null, "LinkAccountTask"), // 3
        Row(typeof(HeroLevelUpRequestSignal), true, typeof(UniqueId), "HeroLevelUpRequestTask"), // 4
        Row(typeof(HeroPurchaseSignal), true, typeof(HeroPurchaseRequest), "HeroPurchaseRequestTask"), // 5
        Row(typeof(HeroUnlockSignal), true, typeof(HeroUnlockRequest), "HeroUnlockRequestTask"), // 6
        Row(typeof(HeroTrialRequestSignal), true, typeof(HeroTrialRequest), "HeroTrialRequestTask"), // 7
        Row(typeof(HeroGearEquipSignal), true, typeof(HeroGearEquipRequest), "HeroGearEquipTask"), // 8
        Row(typeof(HeroGearUnequipSignal), true, typeof(HeroGearEquipRequest), "HeroGearUnequipTask"), // 9
        Row(typeof(HeroGearAutoEquipSignal), true, typeof(UniqueId), "HeroGearAutoEquipTask"), // 10
        Row(typeof(HeroTalentUpgradeSignal), true, typeof(TalentUpgradeRequestData), "HeroTalentUpgradeTask"), // 11
        Row(typeof(HeroTalentsResetSignal), true, typeof(UniqueId), "HeroTalentsResetTask"), // 12
        Row(typeof(GetAllHeroesSignal), true, null, "GetAllHeroesTask"), // 13
        Row(typeof(HeroSelectRequestSignal), true, typeof(string), "HeroSelectRequestTask"), // 14
        Row(typeof(UserWelcomeRequestSignal), true, null, "UserWelcomeRequestTask"), // 15
        Row(typeof(UserLoginRewardsRequestSignal), true, null, "UserLoginRewardsRequestTask"), // 16
        Row(typeof(UserLoginRewardsClaimSignal), true, typeof(LoginRewardsClaimRequest), "UserLoginRewardsClaimTask"), // 17
        Row(typeof(UserChangeDisplayNameSignal), true, typeof(string), "UserChangeDisplayNameTask"), // 18
        Row(typeof(UserUpdateDecoratorsSignal), true, typeof(UserUpdateDecoratorsRequest), "UserUpdateDecoratorsTask"), // 19
        Row(typeof(UserGetClaimableLevelsRequestSignal), true, null, "UserGetClaimableLevelsTask"), // 20
        Row(typeof(UserClaimLevelRewardsRequestSignal), true, typeof(UserLevelClaimRewardsRequest), "UserClaimLevelRewardsTask"), // 21
        Row(typeof(UserSetupTestAccountSignal), true, typeof(int), "UserSetupTestAccountTask"), // 22
        Row(typeof(BattlePassGetClaimableLevelsSignal), true, null, "BattlePassGetClaimableLevelsTask"), // 23
        Row(typeof(BattlePassRequestLevelSkipSignal), true, typeof(int), "BattlePassRequestLevelSkipTask"), // 24
        Row(typeof(BattlePassRequestUnlockSignal), true, typeof(string), "BattlePassRequestUnlockTask"), // 25
        Row(typeof(BattlePassClaimRewardsSignal), true, typeof(BattlePassClaimRewardsRequest), "BattlePassClaimRewardsTask"), // 26
        Row(typeof(AccountCreatorApplyRequestSignal), true, typeof(AccountCreatorApplyRequest), "AccountCreatorApplyTask"), // 27
        Row(typeof(AccountGetCreatorStateRequestSignal), false, null, "AccountGetCreatorStateTask"), // 28
        Row(typeof(QuestClaimRequestSignal), true, typeof(QuestClaimRequest), "QuestClaimRequestTask"), // 29
        Row(typeof(AchievementClaimRequestSignal), true, typeof(AchievementClaimRequest), "AchievementClaimRequestTask"), // 30
        Row(typeof(GetAllEventsSignal), true, null, "ParallelTasks(GetEventsQuestsLeaderboardsTask, GetAchievementsTask)"), // 31
        Row(typeof(LeaderboardGetRequestSignal), true, typeof(string), "GetLeaderboardTask"), // 32
        Row(typeof(LeaderboardClaimRequestSignal), true, typeof(LeaderboardClaimRequest), "LeaderboardClaimRequestTask"), // 33
        Row(typeof(MailboxClaimRequestSignal), true, typeof(MailboxClaimRequest), "MailboxClaimRequestTask"), // 34
        Row(typeof(MailboxDeleteRequestSignal), true, typeof(UniqueId), "MailboxDeleteRequestTask"), // 35
        Row(typeof(MailboxMarkReadSignal), true, typeof(UniqueId), "MailboxMarkReadTask"), // 36
        Row(typeof(StoreGetItemsInCategorySignal), true, typeof(string), "StoreGetItemsInCategoryTask"), // 37
        Row(typeof(StorePurchaseItemRequestSignal), true, typeof(StorePurchaseItemRequest), "StorePurchaseItemRequestTask"), // 38
        Row(typeof(RewardedAdGetResultRequestSignal), true, typeof(RewardedAdGetResultRequest), "RewardedAdGetResultRequestTask"), // 39
        Row(typeof(IapStoreGetBundlesSignal), true, null, "IapStoreGetBundlesRequestTask"), // 40
        Row(typeof(ChestOpenRequestSignal), true, typeof(ChestOpenRequest), "ChestOpenRequestTask"), // 41
        Row(typeof(ItemActivateSignal), true, typeof(UniqueId), "ItemActivateTask", "UserGetBuffsTask"), // 42
        Row(typeof(GearFusionSignal), true, typeof(GearFusionRequest), "GearFusionTask"), // 43
        Row(typeof(GearSalvageSignal), true, typeof(GearSalvageRequest), "GearSalvageTask"), // 44
        Row(typeof(GuildGetJoinableListRequestSignal), true, null, "GuildGetJoinableListTask"), // 45
        Row(typeof(GuildGetMembersRequestSignal), true, typeof(UniqueId), "GuildGetMembershipTask"), // 46
        Row(typeof(GuildCreateRequestSignal), true, typeof(GuildCreationRequestData), "GuildCreateTask"), // 47
        Row(typeof(GuildEditInfoRequestSignal), true, typeof(GuildEditInfoRequestData), "GuildEditInfoTask"), // 48
        Row(typeof(GuildDisbandRequestSignal), true, null, "GuildDisbandTask"), // 49
        Row(typeof(GuildApplyRequestSignal), true, typeof(UniqueId), "GuildApplyTask"), // 50
        Row(typeof(GuildJoinRequestSignal), true, typeof(UniqueId), "GuildJoinTask"), // 51
        Row(typeof(GuildLeaveRequestSignal), true, null, "GuildLeaveTask"), // 52
        Row(typeof(GuildDonateRequestSignal), true, null, "GuildDonateTask"), // 53
        Row(typeof(GuildMemberInviteRequestSignal), true, typeof(UniqueId), "GuildMemberInviteTask"), // 54
        Row(typeof(GuildMemberKickRequestSignal), true, typeof(UniqueId), "GuildMemberKickTask"), // 55
        Row(typeof(GuildMemberRankChangeRequestSignal), true, typeof(GuildMemberRankChangeRequestData), "GuildMemberRankChangeTask"), // 56
        Row(typeof(GuildGetApplicationsRequestSignal), true, typeof(UniqueId), "GuildGetApplicationsTask"), // 57
        Row(typeof(GuildRespondToApplicationRequestSignal), true, typeof(GuildApplicationResponse), "GuildRespondToApplicationTask"), // 58
        Row(typeof(GroupLeaveRequestSignal), true, null, "GroupLeaveRequestTask"), // 59
        Row(typeof(OpenBattlePassPageSignal), false, null, "CheckTutorialPageTask(BattlePass)", "OpenUITask(Main, PageContainer, PageContent_BattlePass, True)"), // 60
        Row(typeof(OpenBlacksmithViewSignal), false, typeof(BlacksmithPage), "OpenUITask<BlacksmithPage>(Main, PageContainer_Blacksmith, , True)"), // 61
        Row(typeof(OpenGearInfoPopupSignal), false, typeof(GearRecord), "OpenUITask<GearRecord>(Top, PopupGearInfo, , True)"), // 62
        Row(typeof(OpenShopPageSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainerShop, , True)"), // 63
        Row(typeof(OpenItemConsumePopupSignal), false, typeof(UniqueId), "OpenUITask<UniqueId>(Top, PopupItemConsume, , False)"), // 64
        Row(typeof(OpenHeroesListPageSignal), false, null, "CheckTutorialPageTask(Heroes)", "OpenUITask(Main, PageContainer, PageContent_HeroesList, True)"), // 65
        Row(typeof(OpenHeroInfoPageSignal), false, typeof(HeroRecord), "OpenUIContentTask<HeroRecord>(Main, PageContent_HeroInfo)"), // 66
        Row(typeof(OpenHeroInfoPageDeeplinkSignal), false, typeof(HeroRecord), "OpenUITask(Main, PageContainer, PageContent_HeroesList, True)", "OpenUIContentTask<HeroRecord>(Main, PageContent_HeroInfo)"), // 67
        Row(typeof(OpenHeroSelectionPageSignal), false, null, "OpenUITask(Main, PageContainer_NoBack, PageContent_HeroSelectionAlt, True)"), // 68
        Row(typeof(OpenHeroLevelUpPopupSignal), true, typeof(UniqueId), "CheckTutorialPageTask(LevelUp)", "OpenUITask<UniqueId>(Top, PopupHeroLevelUp, , False)"), // 69
        Row(typeof(OpenHeroStatsPopupSignal), false, typeof(UniqueId), "OpenUITask<UniqueId>(Top, PopupMobile_HeroStats, , True)"), // 70
        Row(typeof(OpenHeroTrialActivationViewSignal), false, typeof(string), "OpenUITask<string>(Top, PopupMobile_HeroTrialConfirm, , True)"), // 71
        Row(typeof(OpenItemPurchasePopupSignal), false, typeof(StoreItemRecord), "OpenItemPurchasePopupTask"), // 72
        Row(typeof(OpenChestsOpenPopupSignal), false, typeof(string), "OpenUITask<string>(Top, PopupContainerMobile_Small, PopupContentOpenChests, False)"), // 73
        Row(typeof(OpenBecomeACreatorPopupSignal), false, null, "OpenUITask(Main, PopupCreatorApplicationForm, , False)"), // 74
        Row(typeof(OpenDisplayNameChangePopupSignal), false, null, "OpenUITask(Top, PopupMobile_ChangeBattleTag, , False)"), // 75
        Row(typeof(OpenBattlePassSkipLevelPopupSignal), false, null, "OpenUITask(Top, PopupContainerMobile_Small, PopupContentBattlePassSkipLevel, False)"), // 76
        Row(typeof(OpenPlayerProfilePageSignal), false, typeof(PlayerProfilePage), "CheckTutorialPageTask(PlayerProfile)", "OpenUITask<PlayerProfilePage>(Main, PageContainer_PlayerProfile, , True)"), // 77
        Row(typeof(OpenLoginRewardsViewSignal), false, null, "UserLoginRewardsRequestTask", "OpenUIContentTask(Main, PageContent_LoginRewards)"), // 78
        Row(typeof(OpenEscapePopupSignal), false, null, "OpenUITask(Main, PopupEscape, , False)"), // 79
        Row(typeof(OpenGameModePopupSignal), false, null, "OpenUITask(Main, PopupMobile_GameMode, , False)"), // 80
        Row(typeof(OpenMainMenuMoreViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_More, True)"), // 81
        Row(typeof(OpenMainMenuMatchmakingViewSignal), false, null, "OpenUITask(Main, PageContainer_NoBack, PageContent_MainMenuMatchmaking, True)"), // 82
        Row(typeof(OpenMainMenuMatchmakingContentViewSignal), false, null, "OpenUIContentTask(Main, PageContent_MainMenuMatchmaking)"), // 83
        Row(typeof(OpenTutorialPageSignal), false, typeof(TutorialPage), "OpenTutorialPageTask"), // 84
        Row(typeof(OpenInventoryViewSignal), false, typeof(InventoryPage), "CheckTutorialPageTask(Inventory)", "OpenUITask<InventoryPage>(Main, PageContainer, PageContent_Inventory, True)"), // 85
        Row(typeof(OpenSettingsViewSignal), false, null, "OpenUIContentTask(Main, PageContent_Settings_Mobile)"), // 86
        Row(typeof(OpenMailboxViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_Mailbox, True)"), // 87
        Row(typeof(OpenHeroUnlockViewSignal), false, null, "OpenUITask(Main, PageContainer, PageContent_HeroUnlock, True)"), // 88
        Row(typeof(OpenSingleEventViewSignal), false, typeof(string), "OpenUITask<string>(Top, PopupMobile_SingleEvent, , False)"), // 89
        Row(typeof(OpenWorldEventViewSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainerWorldEvent, , True)", "GetEventsQuestsLeaderboardsTask"), // 90
        Row(typeof(OpenLeaderboardsViewSignal), false, null, "OpenUIContentTask(Main, PageContent_Leaderboards)"), // 91
        Row(typeof(OpenSingleLeaderboardViewSignal), false, typeof(string), "OpenUITask<string>(Main, PageContainer, PageContent_Leaderboards, True)"), // 92
        Row(typeof(OpenQuestBookViewSignal), false, typeof(string), "OpenUITask(Main, PageContainerQuestBook, , True)"), // 93
        Row(typeof(OpenChatViewSignal), false, null, "OpenUITask(Main, PageContainerVertical, PageContent_Chat, True)"), // 94
        Row(typeof(OpenWorldMapViewSignal), false, null, "OpenUITask(Main, PageContainerWorldMap, , True)"), // 95
        Row(typeof(OpenWorldMapEnterViewSignal), false, typeof(MatchmakingRecord), "OpenUITask<MatchmakingRecord>(Top, PopupMobile_WorldMapEnter, , True)"), // 96
        Row(typeof(ConfirmRequestSignal), true, typeof(ConfirmData), "OpenConfirmPopupTask"), // 97
        Row(typeof(OpenPromptDialogViewSignal), false, typeof(PromptDialogData), "OpenUITask<PromptDialogData>(Top, PopupContainerMobile_Smallest, PopupContent_PromptMessage, False)"), // 98
        Row(typeof(ChatGetHistorySignal), true, null, "ChatRefreshHistoryTask"), // 99

    ];

    [Fact]
    public void The_table_binds_every_row_in_order_with_its_kind_payload_and_tasks()
    {
        MainMenuRoot root = Wake();
        var context = (MainMenuContext)root.Context!;
        BindingJournal.Row[] rows = _bus.RowsOf(root.Owner);

        Assert.Equal(99, Table.Length);
        Assert.Equal(Table.Select(r => (Type)r[0]!), rows.Select(r => r.Signal));
        IUIStateMachine stateMachine = context.InjectionBinder.GetInstance<IUIStateMachine>();
        for (int i = 0; i < rows.Length; i++)
        {
            (Type signal, bool request, Type? payload, string[] tasks) = ((Type)Table[i][0]!, (bool)Table[i][1]!, (Type?)Table[i][2], (string[])Table[i][3]!);
            Assert.True(request == ContextTables.IsRequest(signal), $"row {i + 1}: {signal.Name} is {(request ? "not a request" : "a request")}");
            Assert.Equal(payload, ContextTables.PayloadOf(signal));
            Assert.Equal(tasks, rows[i].Tasks.Select(t => ContextTables.Describe(t, stateMachine, _bus)));
        }

        // Three guild tasks hear on the context's own event dispatcher.
        foreach (int row in new[] { 45, 46, 57 })
        {
            object task = rows[row - 1].Tasks[0];
            Assert.Same(context.Dispatcher, task.GetType().GetProperty("ContextEvents")!.GetValue(task));
        }
    }

    [Fact]
    public void Waking_runs_the_bindings_in_order_and_the_view_shows_only_at_start_with_the_table_in_place()
    {
        OstrelInputManager input = _services.Input;
        input.PushContext(InputContext.UI);
        input.PushCursorContext(InputContext.UI);
        _bed.Host.Step();
        Assert.NotEqual(InputContext.Game, input.CurrentInputContext);

        MainMenuRoot root = Wake();
        var context = (MainMenuContext)root.Context!;
        Assert.False(root.mainMenuView!.ActiveSelf);
        var shown = root.mainMenuView.AddComponent<EnableProbe>();
        shown.Rows = () => _bus.RowsOf(root.Owner).Length;

        Assert.Equal((CrcCheckFailureHandler)VRWebRequestFailureUtils.MainMenuCRCErrorHandler, VRServiceRequestHandler.CrcCheckFailureSignal);
        Assert.Equal((ClientVersionFailureHandler)VRWebRequestFailureUtils.MainMenuVersionFailureHandler, VRServiceRequestHandler.ClientVersionFailureHandler);
        Assert.Equal((InputContext.Game, InputContext.Game, InputContext.Game, InputContext.Game),
            (input.CurrentInputContext, input.CurrentCursorContext, input.NextInputContext, input.NextCursorContext));

        var injects = Assert.IsType<ContextInjects>(ServiceLocator<IContextInjects>.Resolve());
        Assert.Same(injects, context.InjectionBinder.GetInstance<IContextInjects>());
        Assert.Same(root.Owner, injects.View);
        Assert.Same(context.Dispatcher, injects.Dispatcher);
        Assert.Same(context.InjectionBinder.GetInstance<IUIStateMachine>(), ServiceLocator<IUIStateMachine>.Resolve());
        Assert.IsType<TooltipService>(ServiceLocator<ITooltipService>.Resolve());
        Assert.IsType<TutorialService>(ServiceLocator<ITutorialService>.Resolve());

        // The order of the late steps: the runner, the ping measure before any row, then the rows, the event and the bank.
        Assert.Equal(["ICoroutineService.SetContext", "pings with 0 rows", "event main_menu_opened logged flushed with 99 rows", "bank UI with samples"],
            _services.Steps);
        Assert.Equal([CoroutineRunnerContext.MainMenu, root.Owner], Assert.Single(_bed.Journal.Arguments("ICoroutineService.SetContext")));
        var timeout = root.Owner.GetComponent<ReloadOnApplicationFocus>();
        Assert.NotNull(timeout);
        Assert.Equal(30f, timeout.PausedTimeout);

        _bed.Host.Step();
        Assert.True(root.mainMenuView.ActiveSelf);
        Assert.Equal(99, shown.RowsWhenEnabled);
    }

    [Fact]
    public void An_invalid_user_state_shows_the_popup_and_refetches_the_user_only_once_it_closed()
    {
        _bed.LogInAsGuest("main-menu-invalid-state");
        var closed = new TaskCompletionSource();
        var shown = new List<string>();
        ErrorPopupView.Opener = data =>
        {
            shown.Add(data.LocalizationKey);
            return closed.Task;
        };
        Wake();

        Task<uint> request = _bus.AwaitRequest<ErrorInvalidUserStateSignal>(_bed.Context);
        _bed.Host.Step(3);
        Assert.Equal(["error_invalid_user_state"], shown);
        Assert.Empty(_bed.Requests("/" + UserFetchDataTask.Endpoint));
        Assert.False(request.IsCompleted);

        closed.SetResult();
        Assert.Equal(VRDispatcher.OkResponse, Drive.Result(_bed.Host, request));
        Assert.Single(_bed.Requests("/" + UserFetchDataTask.Endpoint));
    }

    [Fact]
    public void All_events_ask_for_both_lists_at_once_and_fail_when_one_of_them_fails()
    {
        _bed.LogInAsGuest("main-menu-events");
        Wake();

        // The events, quests and leaderboards request is not in this build, so that half fails.
        uint code = _bed.AwaitRequest<GetAllEventsSignal>();

        Assert.NotEqual(VRDispatcher.OkResponse, code);
        Assert.Single(_bed.Requests("/achievements"));
    }

    [Fact]
    public void A_confirmation_the_player_declines_answers_the_cancelled_code()
    {
        _services.UseRealContent();
        MainMenuRoot root = Wake();
        _bed.Host.Step();

        Task<uint> request = _bus.AwaitRequest<ConfirmRequestSignal, ConfirmData>(new ConfirmData { titleKey = "leave" }, _bed.Context);
        _bed.Host.Step(3);
        ConfirmWidget confirm = root.Owner.GetComponentInChildren<ConfirmWidget>(includeInactive: true)
            ?? throw new InvalidOperationException("No confirmation opened under the main menu.");
        confirm.ButtonNegativeClick();

        Assert.Equal(VRDispatcher.CancelledResponse, Drive.Result(_bed.Host, request));
    }

    [Fact]
    public void Removal_unbinds_the_rows_empties_both_hooks_clears_the_input_and_keeps_the_service_slots()
    {
        var reloads = new List<string>();
        _bus.Bind<CompleteReloadWithMessageSignal, string>(_bed.Context, new PayloadTask<string>(key => reloads.Add(key)));
        OstrelInputManager input = _services.Input;
        input.SetActionBinding(InputActionNames.Exit, InputActionType.Down, Ostrel.Engine.Input.Key.Escape);
        MainMenuRoot root = Wake();
        Assert.True(_services.Answers(InputActionNames.Exit, Ostrel.Engine.Input.Key.Escape));
        IContextInjects injects = ServiceLocator<IContextInjects>.Resolve()!;
        IUIStateMachine stateMachine = ServiceLocator<IUIStateMachine>.Resolve()!;
        ITooltipService tooltips = ServiceLocator<ITooltipService>.Resolve()!;
        ITutorialService tutorials = ServiceLocator<ITutorialService>.Resolve()!;

        root.Owner.Destroy();
        _bed.Host.Step();

        Assert.Equal([root.Owner], _bus.Unbound);
        Assert.True(root.Context!.IsRemoved);
        Assert.Null(VRServiceRequestHandler.CrcCheckFailureSignal);
        Assert.Null(VRServiceRequestHandler.ClientVersionFailureHandler);
        Assert.False(_services.Answers(InputActionNames.Exit, Ostrel.Engine.Input.Key.Escape));
        Assert.Same(injects, ServiceLocator<IContextInjects>.Resolve());
        Assert.Same(stateMachine, ServiceLocator<IUIStateMachine>.Resolve());
        Assert.Same(tooltips, ServiceLocator<ITooltipService>.Resolve());
        Assert.Same(tutorials, ServiceLocator<ITutorialService>.Resolve());

        // A back end that reports stale static data now reloads nothing with the main menu's message.
        _bed.Rest.Server.Reply("/api/hero/", 409, """{"error":{"errorCode":2,"message":"stale","localeString":"x"}}""");
        _bed.Rest.Fails<VRRequestFailureMessage>(_bed.Rest.Client().ApiGetAsync("hero/", null, true, 0));
        _bed.Host.Step();
        Assert.Empty(reloads);
    }

    [Fact]
    public void Loading_the_registered_main_menu_scene_builds_its_root_with_an_inactive_view_that_shows_at_start()
    {
        ClientScenes.Register(_bed.Host);

        _bed.Host.Scenes.LoadSceneAsync(global::Tasks.Scenes.SceneNames.MainMenu, LoadSceneMode.Additive);
        for (int i = 0; i < 5 && _bed.Host.Scenes.IsBusy; i++)
        {
            _bed.Host.Step();
        }
        _bed.Host.Step();

        Scene scene = _bed.Host.Scenes.GetSceneByName(global::Tasks.Scenes.SceneNames.MainMenu);
        MainMenuRoot root = Assert.Single(scene.RootObjects).GetComponent<MainMenuRoot>()!;
        _woken.Add(root);
        Assert.IsType<MainMenuContext>(root.Context);
        Assert.Equal(ClientScenes.MainMenuViewName, root.mainMenuView!.Name);
        Assert.Same(root.Owner.Transform, root.mainMenuView.Transform.Parent);
        Assert.True(root.mainMenuView.ActiveSelf);
        Assert.Equal(99, _bus.RowsOf(root.Owner).Length);
    }

    private sealed class EnableProbe : Component
    {
        public Func<int>? Rows { get; set; }

        public int RowsWhenEnabled { get; private set; } = -1;

        protected override void OnEnabled() => RowsWhenEnabled = Rows?.Invoke() ?? -1;
    }
}
