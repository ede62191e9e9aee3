/*
 * Assembles the main menu on top of services that are already in ServiceLocator. MapBindings
 * installs the menu's failure handlers, publishes the injected context object and the UI services,
 * and then binds the menu's signals to tasks on the dispatcher shared with MainContext. The order
 * is fixed, since the table needs the state machine created just before it. Screens raise a
 * signal, with a typed payload where one is declared, and the bound tasks call the web service,
 * update models or open views. The context object is the key for all these bindings, and OnRemove
 * uses it to take them off again.
 */
using Audio;
using OstrelAnalytics;
using Commands;
using Models;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Account;
using Tasks.Achievements;
using Tasks.BattlePass;
using Tasks.Chat;
using Tasks.Chest;
using Tasks.Events;
using Tasks.Gear;
using Tasks.Groups;
using Tasks.Guilds;
using Tasks.Heroes;
using Tasks.Inventory;
using Tasks.Mailbox;
using Tasks.Quests;
using Tasks.Store;
using Tasks.UI;
using Tasks.User;
using UI.RealmMap;
using UI.StateMachine;
using UI.Views;
using UI.Widgets.Generic;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// The main menu's context: the main menu's failure handlers, its UI services and the signal table of every
/// meta-game request and screen. Its service slots stay bound after removal until the next context binds them.
/// </summary>
public sealed class MainMenuContext : SceneContext
{
    public const string OpenedEvent = "main_menu_opened";
    public const string SoundBank = "UI";
    /// <summary>
    /// Passed to the focus timeout in PostBindings, which gives 30 seconds.
    /// </summary>
    public const float OutOfFocusTimeoutSeconds = 30f;
    /// <summary>
    /// Label handed to each ContextServices.Required call in this class, so that a lookup can be
    /// tied to this context.
    /// </summary>
    private const string Name = "main menu context";

    /// <summary>
    /// Set at the start of MapBindings and then used both to bind signals and to unbind them. It
    /// must not change in between, because Unbind with another object would leave the menu's
    /// bindings on the shared dispatcher.
    /// </summary>
    private SceneObject? _contextGo;
    /// <summary>
    /// Replaced when the bindings are made, so a reference taken from the public property before
    /// MapBindings points to an instance that owns none of the slots.
    /// </summary>
    private ServiceContext _serviceContext = new();
    /// <summary>
    /// Stored only after the service lookups have finished and before the first Bind. If a lookup
    /// throws, it is still null, and OnRemove correctly finds nothing to unbind.
    /// </summary>
    private IVRDispatcher? _dispatcher;

    public MainMenuContext(SceneObject view) : base(view)
    {
    }

    /// <summary>The object every signal binding of this context is keyed by.</summary>
    public SceneObject? ContextGO => _contextGo;

    /// <summary>The service context of the main menu's slots.</summary>
    public ServiceContext ServiceContext => _serviceContext;

    protected override void AddCoreComponents()
    {
        base.AddCoreComponents();
        UseEventCommandBinder();
    }

    protected override void MapBindings()
    {
        // Everything after this line may rely on the key object: the coroutine context, the signal
        // bindings, the focus timeout and the later cleanup.
        _contextGo = ContextView;
        // Both handlers are static, so they apply to requests from anywhere in the process while
        // the menu is up, not just to the menu's own. They are set before the bindings so that the
        // first requests raised from here already meet them.
        VRServiceRequestHandler.CrcCheckFailureSignal = VRWebRequestFailureUtils.MainMenuCRCErrorHandler;
        VRServiceRequestHandler.ClientVersionFailureHandler = VRWebRequestFailureUtils.MainMenuVersionFailureHandler;
        OstrelInputManager.Instance?.ResetContext();
        // InjectionsBinding creates the service context used by the next step, and
        // CreateUIStateMachine fills the IUIStateMachine slot that InitVRDispatcher requires.
        // Swapping the last two would make the tasks capture whatever an earlier context left in
        // that slot.
        InjectionsBinding();
        CreateUIStateMachine();
        InitVRDispatcher();
        // Sent only once the signal table is complete, so an exception in the binding steps means
        // no opened event. Analytics and sound are optional here: an empty slot skips the call.
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(OpenedEvent, showLogs: true, flush: true);
        ServiceLocator<ISFXService>.Resolve()?.LoadBank(SoundBank, loadBankData: true);
    }

    /// <summary>
    /// Depends on MapBindings having set _contextGo, which is read without a null check.
    /// </summary>
    protected override void PostBindings()
    {
        base.PostBindings();
        ReloadOnApplicationFocus.CreateOutOfFocusTimeout(_contextGo!, OutOfFocusTimeoutSeconds);
    }

    private void InjectionsBinding()
    {
        _serviceContext = new ServiceContext();
        // One ContextInjects instance is shared between the injection binder and the locator.
        // LoginUtils.LinkAccount resolves it to find the View it raises its request from, and
        // gives up with false when the slot is empty.
        InjectionBinder.BindSingleton<IContextInjects, ContextInjects>();
        ServiceLocator<IContextInjects>.Bind(_serviceContext, InjectionBinder.GetInstance<IContextInjects>());
    }

    private void CreateUIStateMachine()
    {
        IContentLoaderService contentLoader = ContextServices.Required<IContentLoaderService>(Name);
        ITutorialModel tutorialModel = ContextServices.Required<ITutorialModel>(Name);
        // A single state machine goes to the injection binder, the locator and the tutorial
        // service. The open tasks below take it from the locator, so tutorials and pages work on
        // the same UI slots.
        var stateMachine = new UIStateMachine(ContextView, contentLoader);
        InjectionBinder.BindValue<IUIStateMachine>(stateMachine);
        ServiceLocator<IUIStateMachine>.Bind(_serviceContext, stateMachine);
        ServiceLocator<ITooltipService>.Bind(_serviceContext, new TooltipService(ContextView, contentLoader));
        ServiceLocator<ITutorialService>.Bind(_serviceContext, new TutorialService(ContextView, tutorialModel, contentLoader, stateMachine));
    }

    /// <summary>
    /// Lookups come first and bindings second, so a failed lookup leaves no half-filled table. The
    /// heroes, guilds, store, mailbox and similar player models are not created in this class and
    /// must already be in their slots when the menu is built. To add a signal, bind it with this
    /// key and give its payload type when it carries one.
    /// </summary>
    private void InitVRDispatcher()
    {
        IAccount account = ContextServices.Required<IAccount>(Name);
        IGameWebService web = ContextServices.Required<IGameWebService>(Name);
        IUIStateMachine ui = ContextServices.Required<IUIStateMachine>(Name);
        IVRDispatcher dispatcher = ContextServices.Required<IVRDispatcher>(Name);
        IStaticData staticData = ContextServices.Required<IStaticData>(Name);
        IHeroes heroes = ContextServices.Required<IHeroes>(Name);
        ILocalUser localUser = ContextServices.Required<ILocalUser>(Name);
        IGuilds guilds = ContextServices.Required<IGuilds>(Name);
        IQuestsModel quests = ContextServices.Required<IQuestsModel>(Name);
        IAchievements achievements = ContextServices.Required<IAchievements>(Name);
        IStore store = ContextServices.Required<IStore>(Name);
        IInventory inventory = ContextServices.Required<IInventory>(Name);
        IUserPreferencesService preferences = ContextServices.Required<IUserPreferencesService>(Name);
        IBattlePass battlePass = ContextServices.Required<IBattlePass>(Name);
        IMailbox mailbox = ContextServices.Required<IMailbox>(Name);
        IMarketingTracking marketing = ContextServices.Required<IMarketingTracking>(Name);
        IGameChatService chat = ContextServices.Required<IGameChatService>(Name);
        ITutorialModel tutorials = ContextServices.Required<ITutorialModel>(Name);
        ICoroutineService coroutines = ContextServices.Required<ICoroutineService>(Name);
        _dispatcher = dispatcher;
        SceneObject key = _contextGo!;
        IEventDispatcher contextEvents = Dispatcher;

        // Routes coroutines of the MainMenu context to this object; the Main context keeps the
        // runner registered by MainContext.
        coroutines.SetContext(CoroutineRunnerContext.MainMenu, key);
        dispatcher.RunTasks<MeasureHathoraPingsSignal>();

        // These local functions fix the state machine and the UI input context, leaving the slot,
        // the view and the HUD flag to the caller. Each call creates a separate task object. Open
        // shows a view by itself, while OpenIn names a container and the content to put inside it.
        OpenUITask Open(UISlot slot, string view, bool hideHud) => new(ui, slot, view, InputContext.UI, hideHud);
        OpenUITask OpenIn(UISlot slot, string container, string content, bool hideHud) => new(ui, slot, container, content, InputContext.UI, hideHud);
        // The generic forms serve signals with a payload, and T has to match the payload type in
        // the Bind call. For example, the gear popup binds GearRecord and uses
        // OpenWith<GearRecord>.
        OpenUITask<T> OpenWith<T>(UISlot slot, string view, bool hideHud) => new(ui, slot, view, InputContext.UI, hideHud);
        OpenUITask<T> OpenInWith<T>(UISlot slot, string container, string content, bool hideHud) =>
            new(ui, slot, container, content, InputContext.UI, hideHud);
        // Listed ahead of the task that opens the page, so the tutorial check for that page comes
        // before the page itself. It gets the dispatcher as well as the tutorial model, which lets
        // it raise signals of its own.
        CheckTutorialPageTask Tutorial(TutorialPage page) => new(page, tutorials, dispatcher);

        // Account, heroes, user, battle pass, creator programme, quests and achievements.
        dispatcher.Bind<ErrorInvalidUserStateSignal>(key,
            new ShowErrorPopupTask("error_invalid_user_state", null), new UserFetchDataTask(web, dispatcher));
        dispatcher.Bind<UserSignupSignal, UserSignupRequest>(key, new UserSignupTask(account, marketing, web));
        // LoginUtils.LinkAccount awaits this signal and treats a response other than OkResponse as
        // not linked. The binding disappears with the menu, so linking depends on this context
        // being alive.
        dispatcher.Bind<LinkAccountSignal>(key, new LinkAccountTask(account, marketing, ui, web));
        dispatcher.Bind<HeroLevelUpRequestSignal, UniqueId>(key, new HeroLevelUpRequestTask(heroes, web));
        dispatcher.Bind<HeroPurchaseSignal, HeroPurchaseRequest>(key, new HeroPurchaseRequestTask(heroes, web));
        dispatcher.Bind<HeroUnlockSignal, HeroUnlockRequest>(key, new HeroUnlockRequestTask(heroes, web));
        dispatcher.Bind<HeroTrialRequestSignal, HeroTrialRequest>(key, new HeroTrialRequestTask(heroes, web));
        dispatcher.Bind<HeroGearEquipSignal, HeroGearEquipRequest>(key, new HeroGearEquipTask(heroes, inventory, web));
        // Equipping and unequipping share one request type, so only the signal decides the
        // direction. Raising the wrong one still compiles.
        dispatcher.Bind<HeroGearUnequipSignal, HeroGearEquipRequest>(key, new HeroGearUnequipTask(heroes, inventory, web));
        dispatcher.Bind<HeroGearAutoEquipSignal, UniqueId>(key, new HeroGearAutoEquipTask(heroes, inventory, web));
        dispatcher.Bind<HeroTalentUpgradeSignal, TalentUpgradeRequestData>(key, new HeroTalentUpgradeTask(heroes, web));
        dispatcher.Bind<HeroTalentsResetSignal, UniqueId>(key, new HeroTalentsResetTask(heroes, web));
        dispatcher.Bind<GetAllHeroesSignal>(key, new GetAllHeroesTask(heroes, web));
        dispatcher.Bind<HeroSelectRequestSignal, string>(key, new HeroSelectRequestTask(heroes, web));
        dispatcher.Bind<UserWelcomeRequestSignal>(key, new UserWelcomeRequestTask(account, web));
        // The same kind of task also runs as the first step of OpenLoginRewardsViewSignal below.
        // This binding fetches the rewards without opening the page.
        dispatcher.Bind<UserLoginRewardsRequestSignal>(key, new UserLoginRewardsRequestTask(localUser, web));
        dispatcher.Bind<UserLoginRewardsClaimSignal, LoginRewardsClaimRequest>(key, new UserLoginRewardsClaimTask(localUser, web));
        dispatcher.Bind<UserChangeDisplayNameSignal, string>(key, new UserChangeDisplayNameTask(account, localUser, web));
        dispatcher.Bind<UserUpdateDecoratorsSignal, UserUpdateDecoratorsRequest>(key, new UserUpdateDecoratorsTask(localUser, web));
        dispatcher.Bind<UserGetClaimableLevelsRequestSignal>(key, new UserGetClaimableLevelsTask(localUser, web));
        dispatcher.Bind<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(key, new UserClaimLevelRewardsTask(localUser, web));
        // Takes the hero, inventory and user models together, so it can change all three at once,
        // unlike most neighbouring tasks, which take one or two.
        dispatcher.Bind<UserSetupTestAccountSignal, int>(key, new UserSetupTestAccountTask(heroes, inventory, localUser, web));
        dispatcher.Bind<BattlePassGetClaimableLevelsSignal>(key, new BattlePassGetClaimableLevelsTask(battlePass, web));
        dispatcher.Bind<BattlePassRequestLevelSkipSignal, int>(key, new BattlePassRequestLevelSkipTask(battlePass, web));
        dispatcher.Bind<BattlePassRequestUnlockSignal, string>(key, new BattlePassRequestUnlockTask(battlePass, web));
        dispatcher.Bind<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(key, new BattlePassClaimRewardsTask(battlePass, web));
        dispatcher.Bind<AccountCreatorApplyRequestSignal, AccountCreatorApplyRequest>(key, new AccountCreatorApplyTask(account, web));
        dispatcher.Bind<AccountGetCreatorStateRequestSignal>(key, new AccountGetCreatorStateTask(account, web));
        dispatcher.Bind<QuestClaimRequestSignal, QuestClaimRequest>(key, new QuestClaimRequestTask(quests, web));
        dispatcher.Bind<AchievementClaimRequestSignal, AchievementClaimRequest>(key, new AchievementClaimRequestTask(achievements, web));

        // Events, leaderboards, mail, store, chests, items and gear.
        dispatcher.Bind<GetAllEventsSignal>(key,
            new ParallelTasks([new GetEventsQuestsLeaderboardsTask(quests, web), new GetAchievementsTask(achievements, web)]));
        dispatcher.Bind<LeaderboardGetRequestSignal, string>(key, new GetLeaderboardTask(quests, web));
        dispatcher.Bind<LeaderboardClaimRequestSignal, LeaderboardClaimRequest>(key, new LeaderboardClaimRequestTask(quests, web));
        dispatcher.Bind<MailboxClaimRequestSignal, MailboxClaimRequest>(key, new MailboxClaimRequestTask(mailbox, web));
        dispatcher.Bind<MailboxDeleteRequestSignal, UniqueId>(key, new MailboxDeleteRequestTask(mailbox, web));
        dispatcher.Bind<MailboxMarkReadSignal, UniqueId>(key, new MailboxMarkReadTask(mailbox, web));
        dispatcher.Bind<StoreGetItemsInCategorySignal, string>(key, new StoreGetItemsInCategoryTask(store, web));
        // Takes the dispatcher instead of the store model, so whatever has to follow a purchase
        // can be raised as further signals.
        dispatcher.Bind<StorePurchaseItemRequestSignal, StorePurchaseItemRequest>(key, new StorePurchaseItemRequestTask(web, dispatcher));
        dispatcher.Bind<RewardedAdGetResultRequestSignal, RewardedAdGetResultRequest>(key, new RewardedAdGetResultRequestTask(web));
        dispatcher.Bind<IapStoreGetBundlesSignal>(key, new IapStoreGetBundlesRequestTask(store, web));
        dispatcher.Bind<ChestOpenRequestSignal, ChestOpenRequest>(key, new ChestOpenRequestTask(heroes, inventory, web));
        // The UniqueId identifies the item for the activation; the second task then fetches the
        // buffs into the local user, so it has to stay after the activation to see its effect.
        dispatcher.Bind<ItemActivateSignal, UniqueId>(key, new ItemActivateTask(web), new UserGetBuffsTask(localUser, web));
        dispatcher.Bind<GearFusionSignal, GearFusionRequest>(key, new GearFusionTask(inventory, web));
        dispatcher.Bind<GearSalvageSignal, GearSalvageRequest>(key, new GearSalvageTask(inventory, web));

        // Guilds and group.
        dispatcher.Bind<GuildGetJoinableListRequestSignal>(key, new GuildGetJoinableListTask(guilds, web));
        dispatcher.Bind<GuildGetMembersRequestSignal, UniqueId>(key, new GuildGetMembershipTask(guilds, web));
        // Creating a guild takes the user preferences, and joining one takes the local user as
        // well. Several others, such as apply, leave, donate, invite and kick, are given only the
        // web service and hold no guild model to update.
        dispatcher.Bind<GuildCreateRequestSignal, GuildCreationRequestData>(key, new GuildCreateTask(preferences, web));
        dispatcher.Bind<GuildEditInfoRequestSignal, GuildEditInfoRequestData>(key, new GuildEditInfoTask(guilds, web));
        dispatcher.Bind<GuildDisbandRequestSignal>(key, new GuildDisbandTask(web));
        dispatcher.Bind<GuildApplyRequestSignal, UniqueId>(key, new GuildApplyTask(web));
        dispatcher.Bind<GuildJoinRequestSignal, UniqueId>(key, new GuildJoinTask(localUser, preferences, web));
        dispatcher.Bind<GuildLeaveRequestSignal>(key, new GuildLeaveTask(web));
        dispatcher.Bind<GuildDonateRequestSignal>(key, new GuildDonateTask(web));
        dispatcher.Bind<GuildMemberInviteRequestSignal, UniqueId>(key, new GuildMemberInviteTask(web));
        dispatcher.Bind<GuildMemberKickRequestSignal, UniqueId>(key, new GuildMemberKickTask(web));
        dispatcher.Bind<GuildMemberRankChangeRequestSignal, GuildMemberRankChangeRequestData>(key, new GuildMemberRankChangeTask(guilds, web));
        dispatcher.Bind<GuildGetApplicationsRequestSignal, UniqueId>(key, new GuildGetApplicationsTask(guilds, web));
        dispatcher.Bind<GuildRespondToApplicationRequestSignal, GuildApplicationResponse>(key, new GuildRespondToApplicationTask(web));
        dispatcher.Bind<GroupLeaveRequestSignal>(key, new GroupLeaveRequestTask(web));

        // Pages, popups and chat.
        dispatcher.Bind<OpenBattlePassPageSignal>(key,
            Tutorial(TutorialPage.BattlePass), OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentBattlePass, true));
        // The payload selects a page by type, so the caller passes a BlacksmithPage value and not
        // a view key. The view key stays fixed here.
        dispatcher.Bind<OpenBlacksmithViewSignal, BlacksmithPage>(key, OpenWith<BlacksmithPage>(UISlot.Main, UIViewKeys.PageContainerBlacksmith, true));
        dispatcher.Bind<OpenGearInfoPopupSignal, GearRecord>(key, OpenWith<GearRecord>(UISlot.Top, UIViewKeys.PopupGearInfo, true));
        dispatcher.Bind<OpenShopPageSignal, string>(key, OpenWith<string>(UISlot.Main, UIViewKeys.PageContainerShop, true));
        dispatcher.Bind<OpenItemConsumePopupSignal, UniqueId>(key, OpenWith<UniqueId>(UISlot.Top, UIViewKeys.PopupItemConsume, false));
        dispatcher.Bind<OpenHeroesListPageSignal>(key,
            Tutorial(TutorialPage.Heroes), OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroesList, true));
        // Gives a slot and content but no container. The deeplink variant below first opens the
        // page container with the heroes list and then the hero info, so it can start from a
        // screen where that container is not open. Keep its two tasks in that order.
        dispatcher.Bind<OpenHeroInfoPageSignal, HeroRecord>(key, new OpenUIContentTask<HeroRecord>(ui, UISlot.Main, UIViewKeys.PageContentHeroInfo));
        dispatcher.Bind<OpenHeroInfoPageDeeplinkSignal, HeroRecord>(key,
            OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroesList, true),
            new OpenUIContentTask<HeroRecord>(ui, UISlot.Main, UIViewKeys.PageContentHeroInfo));
        dispatcher.Bind<OpenHeroSelectionPageSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentHeroSelectionAlt, true));
        dispatcher.Bind<OpenHeroLevelUpPopupSignal, UniqueId>(key,
            Tutorial(TutorialPage.LevelUp), OpenWith<UniqueId>(UISlot.Top, UIViewKeys.PopupHeroLevelUp, false));
        dispatcher.Bind<OpenHeroStatsPopupSignal, UniqueId>(key, OpenWith<UniqueId>(UISlot.Top, UIViewKeys.PopupHeroStats, true));
        dispatcher.Bind<OpenHeroTrialActivationViewSignal, string>(key, OpenWith<string>(UISlot.Top, UIViewKeys.PopupHeroTrialActivation, true));
        // Built with no arguments, so unlike the other open tasks it is not handed this context's
        // state machine.
        dispatcher.Bind<OpenItemPurchasePopupSignal, StoreItemRecord>(key, new OpenItemPurchasePopupTask());
        dispatcher.Bind<OpenChestsOpenPopupSignal, string>(key,
            OpenInWith<string>(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentChestOpen, false));
        dispatcher.Bind<OpenBecomeACreatorPopupSignal>(key, Open(UISlot.Main, UIViewKeys.PopupCreatorApplicationForm, false));
        dispatcher.Bind<OpenDisplayNameChangePopupSignal>(key, Open(UISlot.Top, UIViewKeys.PopupChangeBattleTag, false));
        dispatcher.Bind<OpenBattlePassSkipLevelPopupSignal>(key,
            OpenIn(UISlot.Top, UIViewKeys.PopupContainerSmall, UIViewKeys.PopupContentBattlePassSkipLevel, false));
        // The tutorial check takes no payload type; only the open task is typed with
        // PlayerProfilePage, so both kinds can stand in one payload binding.
        dispatcher.Bind<OpenPlayerProfilePageSignal, PlayerProfilePage>(key,
            Tutorial(TutorialPage.PlayerProfile), OpenWith<PlayerProfilePage>(UISlot.Main, UIViewKeys.PageContainerPlayerProfile, true));
        // The rewards are requested before the page content is opened, so the page comes up after
        // the request step. Reversing the two would show the page ahead of its data.
        dispatcher.Bind<OpenLoginRewardsViewSignal>(key,
            new UserLoginRewardsRequestTask(localUser, web), new OpenUIContentTask(ui, UISlot.Main, UIViewKeys.PageContentLoginRewards));
        dispatcher.Bind<OpenEscapePopupSignal>(key, Open(UISlot.Main, UIViewKeys.PopupEscape, false));
        dispatcher.Bind<OpenGameModePopupSignal>(key, Open(UISlot.Main, UIViewKeys.PopupGameMode, false));
        dispatcher.Bind<OpenMainMenuMoreViewSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentMore, true));
        // Opens the matchmaking content together with its container without a back button. The
        // signal after it sets the same content with no container, for use when a page container
        // is already in place.
        dispatcher.Bind<OpenMainMenuMatchmakingViewSignal>(key,
            OpenIn(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentMainMenuMatchmaking, true));
        dispatcher.Bind<OpenMainMenuMatchmakingContentViewSignal>(key, new OpenUIContentTask(ui, UISlot.Main, UIViewKeys.PageContentMainMenuMatchmaking));
        // The payload says which tutorial page to open, so one binding covers the values of
        // TutorialPage.
        dispatcher.Bind<OpenTutorialPageSignal, TutorialPage>(key, new OpenTutorialPageTask(ui));
        dispatcher.Bind<OpenInventoryViewSignal, InventoryPage>(key,
            Tutorial(TutorialPage.Inventory), OpenInWith<InventoryPage>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentInventory, true));
        dispatcher.Bind<OpenSettingsViewSignal>(key, new OpenUIContentTask(ui, UISlot.Main, UIViewKeys.PageContentSettings));
        dispatcher.Bind<OpenMailboxViewSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentMailbox, true));
        dispatcher.Bind<OpenHeroUnlockViewSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroUnlock, true));
        dispatcher.Bind<OpenSingleEventViewSignal, string>(key, OpenWith<string>(UISlot.Top, UIViewKeys.PopupSingleEvent, false));
        // The reverse order of the login rewards: the view opens first and the events, quests and
        // leaderboards are fetched after it, so the view must cope with data that arrives later.
        dispatcher.Bind<OpenWorldEventViewSignal, string>(key,
            OpenWith<string>(UISlot.Main, UIViewKeys.PageContainerWorldEvent, true), new GetEventsQuestsLeaderboardsTask(quests, web));
        dispatcher.Bind<OpenLeaderboardsViewSignal>(key, new OpenUIContentTask(ui, UISlot.Main, UIViewKeys.PageContentLeaderboards));
        // Shows the same leaderboards content as the signal above, but opens the page container
        // too and passes a string along to it.
        dispatcher.Bind<OpenSingleLeaderboardViewSignal, string>(key,
            OpenInWith<string>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentLeaderboards, true));
        dispatcher.Bind<OpenQuestBookViewSignal, string>(key, OpenWith<string>(UISlot.Main, UIViewKeys.PageContainerQuestBook, true));
        dispatcher.Bind<OpenChatViewSignal>(key, OpenIn(UISlot.Main, UIViewKeys.PageContainerVertical, UIViewKeys.PageContentChat, true));
        dispatcher.Bind<OpenWorldMapViewSignal>(key, Open(UISlot.Main, UIViewKeys.PageContainerWorldMap, true));
        dispatcher.Bind<OpenWorldMapEnterViewSignal, MatchmakingRecord>(key,
            OpenWith<MatchmakingRecord>(UISlot.Top, UIViewKeys.PopupWorldMapEnter, true));
        // Confirmation has its own task type, while the prompt dialog below uses the general
        // container form with the smallest popup container.
        dispatcher.Bind<ConfirmRequestSignal, ConfirmData>(key, new OpenConfirmPopupTask(ui));
        dispatcher.Bind<OpenPromptDialogViewSignal, PromptDialogData>(key,
            OpenInWith<PromptDialogData>(UISlot.Top, UIViewKeys.PopupContainerSmallest, UIViewKeys.PopupContentPromptMessage, false));
        // Lets menu screens refresh chat history on request. MainContext runs the same kind of
        // task as a step of its scene loading signals.
        dispatcher.Bind<ChatGetHistorySignal>(key, new ChatRefreshHistoryTask(chat));
    }

    protected override void OnRemove()
    {
        // Either field is null when the context is removed before its bindings were made, and then
        // there is nothing to take off.
        if (_dispatcher is not null && _contextGo is not null)
        {
            // Removes by key, so bindings made under MainContext's object, such as logout and
            // complete reload, stay on the shared dispatcher. Without this call the menu's tasks
            // would remain bound after its screens are gone.
            _dispatcher.Unbind(_contextGo);
        }
        // The handlers are static and would outlive this context. Clearing them keeps a later
        // request failure from calling into a menu that has been removed.
        VRServiceRequestHandler.CrcCheckFailureSignal = null;
        VRServiceRequestHandler.ClientVersionFailureHandler = null;
        OstrelInputManager.Instance?.ClearBindings();
        // The base removal runs last, after this class has finished using the dispatcher and the
        // key object.
        base.OnRemove();
    }
}
