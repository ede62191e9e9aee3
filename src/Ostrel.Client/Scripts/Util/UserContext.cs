/*
 * Builds and tears down the state that lives for one login. Init looks up shared services, creates
 * fresh models, binds them in the service locator under one ServiceContext, then creates a scene
 * object and binds the request signals to it. The socket is connected last, when its processor,
 * the models and the signal tasks are in place. DeInit undoes this through the same handles: the
 * ServiceContext for the locator, the scene object for the dispatcher. That scene object is also
 * the only record of whether a login is active.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Chat;
using Tasks.Guilds;
using Tasks.Inventory;
using Tasks.Lobby;
using Tasks.Matchmaking;
using Tasks.Quests;
using Tasks.Realms.Hathora;
using Tasks.User;
using Qo.DataTypes;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// The per-login scope: the logged-in user's models and services, the "LoggedInContext" object that keys the
/// per-user signals, and the global message socket. Made once by the main context; every login starts from fresh models.
/// </summary>
public sealed class UserContext : IUserContext
{
    public const string LoggedInContextName = "LoggedInContext";
    public const string ReinitWarning = "UserContext: Init while already initialised; tearing the previous login down first.";

    /// <summary>
    /// Non-null from the middle of Init until the end of DeInit. It is the key of the signal
    /// bindings as well as the object given to the logged-in coroutine context.
    /// </summary>
    private SceneObject? _loggedInContext;
    private GlobalMessageProcessor? _globalMessageProcessor;
    /// <summary>
    /// One instance serves successive logins, so DeInit has to empty it before Init binds the next
    /// set of models.
    /// </summary>
    private readonly ServiceContext _serviceContext = new();
    private readonly IGlobalMessageSocketService _globalMessageSocket;
    /// <summary>
    /// Besides being the parent of the logged-in object, it leads to the host whose preferences the
    /// notifications model receives.
    /// </summary>
    private readonly Transform _parent;
    private IVRDispatcher? _dispatcher;

    public UserContext(Transform parent, IGlobalMessageSocketService globalMessageSocket)
    {
        _parent = parent ?? throw new ArgumentNullException(nameof(parent));
        _globalMessageSocket = globalMessageSocket ?? throw new ArgumentNullException(nameof(globalMessageSocket));
    }

    /// <summary>
    /// Follows the scene object instead of a separate flag, so it turns true only when Init has
    /// created that object, after the models are bound.
    /// </summary>
    public bool IsInitialized => SceneObject.IsLive(_loggedInContext);

    /// <summary>The processor the last <see cref="Init"/> made.</summary>
    public GlobalMessageProcessor? GlobalMessageProcessor => _globalMessageProcessor;

    public void Init()
    {
        // A second login chain without a logout would leave the first user's rows running beside the new ones.
        if (IsInitialized)
        {
            QoLogSystem.Warn(QoLogChannel.App, ReinitWarning);
            // Releases the old locator and signal bindings while the old key is still held; once
            // the field below is overwritten, they could no longer be unbound by it.
            DeInit();
        }

        const string Name = "user context";
        IVRDispatcher dispatcher = ContextServices.Required<IVRDispatcher>(Name);
        ICoroutineService coroutines = ContextServices.Required<ICoroutineService>(Name);
        IGameWebService webService = ContextServices.Required<IGameWebService>(Name);
        ILocalUser localUser = ContextServices.Required<ILocalUser>(Name);
        IStaticData staticData = ContextServices.Required<IStaticData>(Name);

        var achievements = new AchievementsModel();
        var quests = new QuestsModel();
        var inventory = new InventoryModel();
        var guilds = new GuildsModel();

        IMarketingTracking marketing = ContextServices.Required<IMarketingTracking>(Name);
        IAccount account = ContextServices.Required<IAccount>(Name);
        IPlatform platform = ContextServices.Required<IPlatform>(Name);
        IGameConfig gameConfig = ContextServices.Required<IGameConfig>(Name);
        IGameChatService chat = ContextServices.Required<IGameChatService>(Name);

        // Installed before the Connect call at the end of Init, so the socket already has this
        // login's processor when it starts connecting. DeInit does not clear the field, so the
        // property keeps returning this processor until the next Init.
        _globalMessageProcessor = new GlobalMessageProcessor(coroutines, dispatcher);
        _globalMessageSocket.SetMessageProcessor(_globalMessageProcessor);

        // The locator gets the same instances that the tasks below take in their constructors.
        // Binding a second new model here would split the state between the tasks and the code
        // that resolves the interface.
        ServiceLocator<IInventory>.Bind(_serviceContext, inventory);
        ServiceLocator<IAchievements>.Bind(_serviceContext, achievements);
        ServiceLocator<IQuestsModel>.Bind(_serviceContext, quests);
        ServiceLocator<IGuilds>.Bind(_serviceContext, guilds);
        ServiceLocator<IHeroes>.Bind(_serviceContext, new HeroesModel());
        // Kept in a local because the store model needs this same instance, as it does the
        // notifications model; both must therefore be built before the store.
        var rewardedAds = new RewardedAdService(account, gameConfig, platform);
        ServiceLocator<IRewardedAdService>.Bind(_serviceContext, rewardedAds);
        var notifications = new NotificationsModel(account, webService, ContextServices.Required<ILocalNotificationScheduler>(Name),
            ContextServices.Required<IPushNotificationClient>(Name), (_parent.Owner.Host ?? throw new InvalidOperationException("The user context needs a running host.")).Preferences);
        ServiceLocator<INotifications>.Bind(_serviceContext, notifications);
        ServiceLocator<IStore>.Bind(_serviceContext, new StoreModel(staticData, rewardedAds, notifications, ContextServices.Required<IAppStoreProducts>(Name)));
        var matchmaking = new MatchmakingModel();
        ServiceLocator<IMatchmaking>.Bind(_serviceContext, matchmaking);
        ServiceLocator<IGroups>.Bind(_serviceContext, new GroupsModel());
        ServiceLocator<IBattlePass>.Bind(_serviceContext, new BattlePassModel());
        ServiceLocator<IMailbox>.Bind(_serviceContext, new MailboxModel());
        var regionPings = new RegionPingsModel();
        ServiceLocator<IRegionPings>.Bind(_serviceContext, regionPings);

        // Must exist before the coroutine context and the signal bindings, which take it as owner
        // and key.
        _loggedInContext = new SceneObject(LoggedInContextName, _parent);
        coroutines.SetContext(CoroutineRunnerContext.LoggedIn, _loggedInContext);

        // Remembered so that DeInit unbinds from the dispatcher these signals were bound on,
        // without looking it up again.
        _dispatcher = dispatcher;
        SceneObject key = _loggedInContext;
        dispatcher.Bind<UserGetBuffsSignal>(key, new UserGetBuffsTask(localUser, webService));
        dispatcher.Bind<AchievementsGetAllRequestSignal>(key, new GetAchievementsTask(achievements, webService));
        dispatcher.Bind<QuestGetAllRequestSignal>(key, new QuestGetAllRequestTask(quests, webService));
        dispatcher.Bind<MatchmakingGetPlayableMatchesSignal>(key, new MatchmakingGetPlayableMatchesTask(matchmaking, webService));
        dispatcher.Bind<InventoryGetAllRequestSignal>(key, new GetInventoryTask(inventory, webService));
        dispatcher.Bind<GuildGetInfoRequestSignal, UniqueId>(key, new GuildGetInfoTask(guilds, webService));
        // This signal takes two tasks, with the wait for pings listed before the lobby request.
        // Both share the regionPings instance that the measuring task below receives.
        dispatcher.Bind<JoinMatchmakingSignal, MatchmakingRequestData>(key,
            new AwaitForHathoraPingsMeasuredTask(regionPings), new LobbyAddRequestTask(webService, matchmaking, regionPings));
        dispatcher.Bind<LeaveMatchmakingSignal>(key, new LobbyLeaveRequestTask(webService, matchmaking));
        dispatcher.Bind<MatchmakingGetDataSignal>(key, new LobbyGetRequestTask(webService, matchmaking));
        dispatcher.Bind<MeasureHathoraPingsSignal>(key, new MeasureHathoraUDPPingTimesTask(regionPings));
        dispatcher.Bind<ChatSendMessageSignal, ChatSendMessageRequest>(key, new ChatSendMessageTask(chat));

        // The connection result is the socket's own business; it reconnects by itself.
        _ = _globalMessageSocket.Connect(string.Empty, null);
    }

    public void DeInit()
    {
        // Makes a call before the first Init, or a second call in a row, do nothing.
        if (!IsInitialized)
        {
            return;
        }
        _serviceContext.Unbind();
        // Needs the key, so it has to come before the object is destroyed and the field set to
        // null.
        _dispatcher?.Unbind(_loggedInContext!);
        _globalMessageSocket.Shutdown();
        _loggedInContext!.Destroy();
        _loggedInContext = null;
    }
}
