/*
 * Takes one post-login snapshot and spreads it over the client's models. Execute resolves the
 * targets, awaits the GET and passes the unwrapped data to Apply, which walks the sections from
 * top to bottom. Optional sections are skipped when absent, while those read through Required have
 * no such skip. The order matters inside Apply: the user is written before anything reads its
 * level, and the inventory and lobby are cleared before their new content arrives. Nothing is
 * rolled back, so a section that throws leaves the earlier ones written and the later ones
 * untouched.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;
using static Tasks.RequestTaskUtils;

namespace Tasks.User;

/// <summary>
/// Loads the whole state of the signed-in player with one GET and writes it into the models in a fixed order, each
/// model telling its observers as it is written. When the snapshot cannot be fetched the client reloads completely
/// instead of failing the batch; a reply that cannot be applied fails the task after what was applied before.
/// </summary>
public sealed class UserFetchDataTask : IVRTaskAsync
{
    public const string Endpoint = "user/post-login-data";
    public const string FetchFailedMessage = "Exception on fetch user data request";

    /// <summary>The per-user preference set once the daily retention notifications were planned.</summary>
    public const string DailyRetentionNotificationsSetKey = "DAILY_RETENTION_NOTIFICATIONS_SET";

    private readonly IGameWebService _webService;
    private readonly IVRDispatcher _vrDispatcher;

    public UserFetchDataTask(IGameWebService webService, IVRDispatcher vrDispatcher)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public async Task Execute()
    {
        // All targets are resolved before the request goes out, so a missing binding throws here,
        // with nothing fetched and no model written.
        var models = new Targets(
            Require<IHeroes>(), Require<IInventory>(), Require<IAchievements>(), Require<IQuestsModel>(), Require<IStore>(),
            Require<ILocalUser>(), Require<IAccount>(), Require<IMatchmaking>(), Require<IGroups>(), Require<IRealmInfos>(),
            Require<IBattlePass>(), Require<IMailbox>(), Require<INotifications>(), Require<IUserPreferencesService>());

        JsonObject reply;
        try
        {
            reply = await Get(_webService, Endpoint);
        }
        catch (VRRequestFailureMessage failure)
        {
            // Only a request failure leads to the reload; any other exception from Get leaves the
            // task. Apply runs outside this try, so an error while writing the models does not
            // start a reload either.
            QoLogSystem.Exception(FetchFailedMessage, failure);
            _vrDispatcher.RunTasks<CompleteReloadSignal>();
            return;
        }

        Apply(RequestTaskUtils.Data(reply), models);
    }

    private void Apply(JsonNode data, Targets m)
    {
        if (Optional(data, "user") is { } user)
        {
            UserVO vo = ReadClient<UserVO>(_webService, user);
            // This write comes first because Init below receives the local user and the level
            // check reads UserLevel from it.
            m.LocalUser.UpdateUserVO(vo);
            m.Account.SetCreationDate(vo.createdAt);
            // Init is started but not awaited, so the rest of the snapshot is applied without
            // waiting for it to finish.
            m.Notifications.Init(m.LocalUser).Forget();
            // Both conditions must hold: a player at level 2 is never planned for here, and a
            // level 1 player whose flag is already set is passed over on later logins.
            if (m.LocalUser.UserLevel == 1 && !m.Preferences.GetBool(DailyRetentionNotificationsSetKey))
            {
                // The flag stands for the reminders being planned, so both happen together, once.
                if (ServiceLocator<IStaticData>.Resolve() is { } staticData)
                {
                    NotificationsUtils.ScheduleDailyRetentionNotifications(m.Notifications, staticData);
                }

                m.Preferences.SetBool(DailyRetentionNotificationsSetKey, true);
            }
        }

        // This runs even without a "heroes" section: the merge then receives null together with
        // the current heroes.
        m.Heroes.UpdateHeroes(HeroTransformer.MergeArray(m.Heroes, Optional(data, "heroes")));

        if (Optional(data, "stores") is { } stores)
        {
            foreach (StoreCategoryVO category in ReadClient<StoreCategoryVO[]>(_webService, stores))
            {
                m.Store.SetStoreCategoryVO(category);
            }
        }

        // The clear has to precede both the currencies and the items, since after either of them
        // it would wipe what was just written. It also means the item merge below sees the
        // inventory as it stands after the clear.
        m.Inventory.Clear();
        if (Optional(data, "currencies") is { } currencies)
        {
            m.Inventory.UpdateCurrencies(ReadClient<CurrencyAmountVO[]>(_webService, currencies));
        }

        if (Optional(data, "inventory") is { } items)
        {
            m.Inventory.UpdateVOs(ItemTransformer.MergeArray(m.Inventory, items));
        }

        if (Optional(data, "achievements") is { } achievements)
        {
            m.Achievements.SetList(ReadClient<AchievementVO[]>(_webService, achievements));
        }

        if (Optional(data, "mail") is { } mail)
        {
            m.Mailbox.SetMailList(ReadClient<MailVO[]>(_webService, mail));
        }

        if (Optional(data, "buffs") is { } buffs)
        {
            m.LocalUser.SetUserBuffs(ReadDefault<UserBuffVO[]>(buffs));
        }

        if (Optional(data, "battlePassInfo") is { } battlePass)
        {
            m.BattlePass.SetVO(ReadDefault<BattlePassInfoVO>(battlePass));
        }

        // Clearing first lets every path that sets no lobby, including one whose isValid is false,
        // end without the previous lobby.
        m.Matchmaking.ClearLobby();
        // An empty lobby object, like an absent one, means the player is in no lobby.
        if (Optional(data, "lobby") is { } lobbyJson && lobbyJson is not JsonObject { Count: 0 }
            && ReadDefault<LobbyVO>(lobbyJson) is { isValid: true } lobby)
        {
            m.Matchmaking.SetLobby(lobby);
        }

        if (Optional(data, "playableMatches") is { } playable)
        {
            m.Matchmaking.SetPlayableMatches(ReadDefault<string[]>(playable));
        }

        if (Optional(data, "group") is { } group)
        {
            m.Groups.SetGroup(ReadDefault<GroupVO>(group));
        }

        if (Optional(data, "loginRewardInfo") is { } loginRewards)
        {
            m.LocalUser.UpdateUserLoginRewardsInfo(ReadDefault<UserLoginRewardsVO>(loginRewards));
        }

        m.LocalUser.SetClaimableLevels(ReadDefault<BattlePassInfoVO>(Required(data, "playerLevelRewardInfo")));

        // All four lists are parsed before the single SetEvents call, so a malformed one throws
        // while the quests model still holds its former state.
        JsonNode events = Required(data, "events");
        EventVO[] playableEvents = ReadDefault<EventVO[]>(Required(events, "playable"));
        EventVO[] nonPlayableEvents = ReadDefault<EventVO[]>(Required(events, "nonPlayable"));
        QuestVO[] quests = ReadDefault<QuestVO[]>(Required(data, "quests"));
        string[] claimableLeaderboards = ReadDefault<string[]>(Required(data, "claimableLeaderboards"));
        m.Quests.SetEvents(playableEvents, nonPlayableEvents, quests, claimableLeaderboards);

        if (Optional(data, "nextGlobalXpResetTime") is { } resetTime)
        {
            m.RealmInfos.SetNextGlobalXpResetTime(ReadDefault<long>(resetTime));
        }
    }

    /// <summary>
    /// Turns an unresolved service into an exception that names the type, so the fields of Targets
    /// are never null when Apply uses them.
    /// </summary>
    private static T Require<T>() where T : class =>
        ServiceLocator<T>.Resolve() ?? throw new InvalidOperationException($"The post-login snapshot needs {typeof(T).Name}, which is not bound.");

    /// <summary>The models and services one run writes, resolved when it starts.</summary>
    private sealed record Targets(
        IHeroes Heroes, IInventory Inventory, IAchievements Achievements, IQuestsModel Quests, IStore Store, ILocalUser LocalUser,
        IAccount Account, IMatchmaking Matchmaking, IGroups Groups, IRealmInfos RealmInfos, IBattlePass BattlePass, IMailbox Mailbox,
        INotifications Notifications, IUserPreferencesService Preferences);
}
