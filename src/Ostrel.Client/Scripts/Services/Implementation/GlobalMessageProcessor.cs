/*
 * Dispatches each pushed back-end event by name to a handler that changes client state.
 * ProcessUpdate parses the frame, reads its "event" member and runs the matching entry of the
 * table built in the constructor, synchronously, so a handler's exception reaches the caller.
 * Handlers read their members from "data", then either update a model resolved through Use or
 * raise a signal that refetches what the event left out. Guild and player events also tell the
 * active realm, if there is one. Popups alone outlive the call: they continue in a named coroutine
 * that retries until the UI opens them.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Qo.DataTypes;
using Tasks;
using Transformers;
using UI.Shared;
using UI.StateMachine;
using Util;
using Util.Dispatcher;
using VO;
using static Tasks.RequestTaskUtils;

namespace Services.Implementation;

/// <summary>
/// Turns the back end's pushed global events into client changes: model updates, realm updates, refetch signals,
/// toasts, popups and reloads. Every model and service is resolved when its event runs, so an event acts on what
/// is bound at that moment. A frame that is not an object, or an event missing a member it reads, throws: the
/// transport reports it, and what the handler did before stays done.
/// </summary>
public sealed class GlobalMessageProcessor : IGlobalMessageProcessor
{
    public const string BackendPopupRoutine = "BackendPopup";

    private readonly ICoroutineService _routines;
    private readonly IVRDispatcher _dispatcher;
    private readonly Dictionary<string, Action<JsonObject>> _handlers;

    public GlobalMessageProcessor(ICoroutineService routines, IVRDispatcher dispatcher)
    {
        _routines = routines ?? throw new ArgumentNullException(nameof(routines));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        // Names match by exact case, so "Loot" would not find "loot". An event that needs no
        // action still has an entry: "guild-invitation" maps to an empty handler, which keeps it
        // out of the unrecognized-type warning. The lambdas ignore the message, so their events
        // work without a "data" member.
        _handlers = new Dictionary<string, Action<JsonObject>>(StringComparer.Ordinal)
        {
            ["inventory-changed"] = ParseChangedInventory,
            ["loot"] = ParseLoot,
            ["user-power-changed"] = ParseChangedUserPower,
            ["user-level-changed"] = ParseUserLevelChanged,
            ["user-buffs-changed"] = _ => _dispatcher.RunTasks<UserGetBuffsSignal>(),
            ["hero-changed"] = ParseHeroChanged,
            ["quests-changed"] = ParseChangedQuests,
            ["events-changed"] = ParseChangedEvents,
            ["achievements-changed"] = _ => _dispatcher.RunTasks<AchievementsGetAllRequestSignal>(),
            ["guild-created"] = ParseGuildCreated,
            ["guild-updated"] = ParseGuildUpdated,
            ["guild-disbanded"] = ParseGuildDisbanded,
            ["guild-power-changed"] = ParseChangedGuildPower,
            ["guild-invitation"] = _ => { },
            ["user-guild-joined"] = ParseUserGuildJoined,
            ["user-guild-left"] = ParseUserGuildLeft,
            ["user-guild-kicked"] = ParseUserGuildKicked,
            ["user-guild-rank"] = ParseUserGuildRankChanged,
            ["group-invite"] = ParseGroupInvite,
            ["group-changed"] = ParseGroupChanged,
            ["mail-changed"] = ParseMailChanged,
            ["user-joined-realm"] = ParseUserJoinedRealm,
            ["user-display-name"] = ParseUserDisplayNameChanged,
            ["xp-reset-time-updated"] = ParseXpResetTimeChanged,
            ["toast"] = ParseToast,
            ["open-popup"] = ParseOpenPopup,
            ["user-afk"] = _ => _dispatcher.RunTasks<CompleteReloadSignal>(),
            ["maintenance-activated"] = _ => _dispatcher.RunTasks<CompleteReloadSignal>(),
        };
    }

    /// <summary>The names of the events handled; any other logs a warning.</summary>
    public IReadOnlyCollection<string> EventNames => _handlers.Keys;

    public void ProcessUpdate(string updateMessage)
    {
        // Malformed text throws inside Parse; a valid array, a bare value or the literal null
        // fails the cast and throws here.
        JsonObject message = JsonNode.Parse(updateMessage) as JsonObject
            ?? throw new JsonException("A global event is a JSON object.");
        // A frame without the member is logged and dropped, whereas one whose "event" is null
        // throws below, and a name that is not a string throws in GetValue.
        if (!message.TryGetPropertyValue("event", out JsonNode? eventNode))
        {
            QoLogSystem.Error(QoLogChannel.Network, "Received an update on the notification service that does NOT have an event token!");
            return;
        }

        string name = eventNode?.GetValue<string>() ?? throw new JsonException("The event's name is null.");
        if (_handlers.TryGetValue(name, out Action<JsonObject>? handler))
        {
            handler(message);
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Network, "Unrecognized notification type '" + name + "'!");
    }

    private static JsonNode DataOf(JsonObject message) => Required(message, "data");

    /// <summary>
    /// Resolves anew on each call, so nothing is cached across a rebinding, and turns a missing
    /// binding into an exception naming the type. Code that can do without the service calls
    /// ServiceLocator directly and tests for null, as ParseToast and OpenPopup do.
    /// </summary>
    private static T Use<T>() where T : class =>
        ServiceLocator<T>.Resolve() ?? throw new InvalidOperationException(typeof(T).Name + " is not bound");

    private static UniqueId Id(JsonNode data, string member) => ReadDefault<UniqueId>(Required(data, member));

    /// <summary>
    /// Null when no realm is active, so callers use a null-conditional call or a type test and skip
    /// the realm part.
    /// </summary>
    private static IClientRealm? ActiveRealm() => Use<IRealmInfos>().GetActiveRealm();

    /// <summary>
    /// Applies whichever parts the event carries. With "currencies" alone, the currencies are
    /// updated and nothing is refetched; with both, currencies go first and items second; with
    /// neither, the event is a bare notice and the whole inventory is requested.
    /// </summary>
    private void ParseChangedInventory(JsonObject message)
    {
        JsonNode data = DataOf(message);
        JsonNode? currencies = Optional(data, "currencies");
        JsonNode? items = Optional(data, "items");
        if (currencies is not null)
        {
            Use<IInventory>().UpdateCurrencies(ReadDefault<CurrencyAmountVO[]>(currencies));
        }

        if (items is not null)
        {
            // The same inventory instance serves as the base of the merge and as the receiver of
            // its result.
            IInventory inventory = Use<IInventory>();
            inventory.UpdateVOs(ItemTransformer.MergeArray(inventory, items));
        }

        if (currencies is null && items is null)
        {
            _dispatcher.RunTasks<InventoryGetAllRequestSignal>();
        }
    }

    private static void ParseLoot(JsonObject message)
    {
        JsonNode data = DataOf(message);
        float x = Required(data, "x").GetValue<float>();
        float z = Required(data, "z").GetValue<float>();
        CurrencyAmountVO[] currencies = ReadDefault<CurrencyAmountVO[]>(Required(data, "currencies"));
        IStaticData staticData = Use<IStaticData>();
        // Every record is made before any is handed on: an unknown currency records no loot at all.
        var loot = new CurrencyRewardRecord[currencies.Length];
        // A null currency name is looked up as an empty one, so a miss ends in the
        // KeyNotFoundException below. Each record shares the event's x and z; an empty array skips
        // the loop and hands on an empty loot list.
        for (int i = 0; i < currencies.Length; i++)
        {
            CurrencyAmountVO entry = currencies[i];
            CurrencyData currency = staticData.Currencies.TryGetValue(entry.currency ?? string.Empty, out CurrencyData? row)
                ? row
                : throw new KeyNotFoundException("No currency '" + entry.currency + "' in the static data.");
            loot[i] = new CurrencyRewardRecord(currency, x, z, entry.amount);
        }

        Use<IInventory>().SetLootReceived(loot);
    }

    private static void ParseChangedUserPower(JsonObject message) =>
        Use<ILocalUser>().UpdatePower(Required(DataOf(message), "power").GetValue<float>());

    /// <summary>
    /// Steps take effect one by one. If level 12 arrives without "playerLevelRewardInfo", the level
    /// is already stored and tracked when the last line throws, and the claimable levels stay as
    /// they were.
    /// </summary>
    private static void ParseUserLevelChanged(JsonObject message)
    {
        JsonNode data = DataOf(message);
        int level = Required(data, "level").GetValue<int>();
        ILocalUser localUser = Use<ILocalUser>();
        localUser.UpdateUserLevel(level);
        Use<IMarketingTracking>().TrackPlayerLevel(level);
        localUser.SetClaimableLevels(ReadDefault<BattlePassInfoVO>(Required(data, "playerLevelRewardInfo")));
    }

    private static void ParseHeroChanged(JsonObject message)
    {
        IHeroes heroes = Use<IHeroes>();
        // The pushed hero is merged against the heroes model first, and the merged result is what
        // gets stored.
        heroes.UpdateHero(HeroTransformer.Merge(heroes, Required(DataOf(message), "hero")));
    }

    private void ParseChangedQuests(JsonObject message)
    {
        JsonNode? quests = Optional(DataOf(message), "quests");
        // No list in the event means the quests changed but were not sent, so they are all
        // requested instead.
        if (quests is null)
        {
            _dispatcher.RunTasks<QuestGetAllRequestSignal>();
            return;
        }

        Use<IQuestsModel>().UpdateQuests(ReadDefault<QuestVO[]>(quests));
    }

    private void ParseChangedEvents(JsonObject message)
    {
        QoLogSystem.Debug(QoLogChannel.Network, "RestSocket: events changed.");
        JsonNode events = Required(DataOf(message), "events");
        // Both arrays are read as arguments before UpdateEvents runs, so an event lacking either
        // one changes no events and does not reach the matchmaking refetch below.
        Use<IQuestsModel>().UpdateEvents(ReadDefault<EventVO[]>(Required(events, "playable")), ReadDefault<EventVO[]>(Required(events, "nonPlayable")));
        _dispatcher.RunTasks<MatchmakingGetPlayableMatchesSignal>();
    }

    private static void ParseGuildCreated(JsonObject message)
    {
        JsonNode data = DataOf(message);
        // The guild goes in before its members because the member update is keyed by the id of the
        // merged guild. "members" is optional; without it the guild alone is updated.
        GuildVO guild = UpdateGuild(data);
        JsonNode? members = Optional(data, "members");
        if (members is not null)
        {
            Use<IGuilds>().UpdateGuildMembers(guild._id, ReadDefault<GuildMemberVO[]>(members));
        }
    }

    private static void ParseGuildUpdated(JsonObject message) => UpdateGuild(DataOf(message));

    /// <summary>
    /// Shared by the created and updated events. It returns the merged guild, not the raw data, so
    /// that ParseGuildCreated can use its id.
    /// </summary>
    private static GuildVO UpdateGuild(JsonNode data)
    {
        IGuilds guilds = Use<IGuilds>();
        GuildVO guild = GuildTransformer.Merge(guilds, Required(data, "guild"));
        guilds.UpdateGuild(guild, true);
        return guild;
    }

    private static void ParseGuildDisbanded(JsonObject message)
    {
        UniqueId guildId = Id(DataOf(message), "guildId");
        // The guild model is updated first and whether or not a realm is active; the realm is then
        // told so that it can follow.
        Use<IGuilds>().DisbandGuild(guildId);
        ActiveRealm()?.GuildDisbanded(guildId);
    }

    private static void ParseChangedGuildPower(JsonObject message)
    {
        JsonNode data = DataOf(message);
        Use<IGuilds>().UpdateGuildPower(Id(data, "guildId"), Required(data, "power").GetValue<float>());
    }

    /// <summary>
    /// Reads all three members before looking up the guild, so a malformed event throws even when
    /// the guild is unknown.
    /// </summary>
    private void ParseUserGuildJoined(JsonObject message)
    {
        JsonNode data = DataOf(message);
        UniqueId player = Id(data, "uid");
        UniqueId guildId = Id(data, "guildId");
        int rank = Required(data, "guildRank").GetValue<int>();
        IGuilds guilds = Use<IGuilds>();
        GuildVO? guild = guilds.GetGuild(guildId);
        // The realm update needs the guild's tag and name, which an unknown guild cannot supply.
        // The guild is requested by id and the handler stops: neither AddPlayerToGuild nor the
        // realm call runs for this event.
        if (guild is null)
        {
            QoLogSystem.Info(QoLogChannel.Network, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Requesting info for missing guild {0}...", guildId));
            _dispatcher.RunTasks<GuildGetInfoRequestSignal, UniqueId>(guildId);
            return;
        }

        guilds.AddPlayerToGuild(guildId, player, rank);
        ActiveRealm()?.PlayerGuildUpdated(player, guildId, guild.tag ?? string.Empty, guild.name ?? string.Empty);
    }

    private static void ParseUserGuildLeft(JsonObject message)
    {
        JsonNode data = DataOf(message);
        UniqueId player = Id(data, "uid");
        // Both ids are read before the removal starts, so a missing "guildId" leaves the model and
        // the realm untouched.
        Use<IGuilds>().RemovePlayerFromGuild(Id(data, "guildId"), player);
        ActiveRealm()?.PlayerRemovedFromGuild(player);
    }

    /// <summary>
    /// Differs from leaving in the guild model's call alone; the active realm gets the same removal
    /// in both cases.
    /// </summary>
    private static void ParseUserGuildKicked(JsonObject message)
    {
        JsonNode data = DataOf(message);
        UniqueId player = Id(data, "uid");
        Use<IGuilds>().KickPlayerFromGuild(Id(data, "guildId"), player);
        ActiveRealm()?.PlayerRemovedFromGuild(player);
    }

    private static void ParseUserGuildRankChanged(JsonObject message)
    {
        JsonNode data = DataOf(message);
        // A rank change stops at the guild model; the active realm is not told, unlike on joining,
        // leaving or being kicked.
        Use<IGuilds>().UpdatePlayerRank(Id(data, "guildId"), Id(data, "uid"), Required(data, "rank").GetValue<int>());
    }

    private static void ParseGroupInvite(JsonObject message)
    {
        // Despite its plural name, the member is read as one invite object. Without it the event
        // is ignored and the current invite stays.
        JsonNode? invite = Optional(DataOf(message), "invites");
        if (invite is not null)
        {
            Use<IGroups>().SetInvite(ReadDefault<GroupInviteVO>(invite));
        }
    }

    private static void ParseGroupChanged(JsonObject message)
    {
        JsonNode data = DataOf(message);
        // The indexer gives null both for an absent member and for an explicit JSON null, so
        // ContainsKey has to tell them apart. {"group": null} is a valid message that sets the
        // group to null, while {} throws and leaves the group alone.
        if (data is not JsonObject holder || !holder.ContainsKey("group"))
        {
            throw new JsonException("The event has no \"group\".");
        }

        JsonNode? group = holder["group"];
        Use<IGroups>().SetGroup(group is null ? null : ReadDefault<GroupVO>(group));
    }

    private static void ParseMailChanged(JsonObject message)
    {
        // ReadClient takes the web service as an argument, unlike the ReadDefault used by the
        // other handlers, so this event also fails when that service is not bound.
        IGameWebService webService = Use<IGameWebService>();
        Use<IMailbox>().SetMail(ReadClient<MailVO>(webService, Required(DataOf(message), "mail")));
    }

    private static void ParseUserJoinedRealm(JsonObject message)
    {
        JsonNode data = DataOf(message);
        PlayerPopulationVO player = ReadDefault<PlayerPopulationVO>(Required(data, "player"));
        string guildTag = string.Empty;
        string guildName = string.Empty;
        JsonNode? guildInfo = Optional(data, "guildInfo");
        // Tag and name are read when the player has a valid guild id and the event carries guild
        // info; otherwise both stay empty and the realm is updated with empty strings.
        if (player.guildId != UniqueId.Invalid && guildInfo is not null)
        {
            guildTag = Required(guildInfo, "tag").GetValue<string>();
            guildName = Required(guildInfo, "name").GetValue<string>();
        }

        // Tests for the concrete model, not just for null, because the update is called on
        // ClientRealmModel. With no active realm, or one of another type, the event has no effect.
        if (ActiveRealm() is ClientRealmModel realm)
        {
            realm.PlayerUpdated(player, guildTag, guildName);
        }
    }

    private static void ParseUserDisplayNameChanged(JsonObject message)
    {
        JsonNode data = DataOf(message);
        UniqueId player = Id(data, "uid");
        string displayName = Required(data, "displayName").GetValue<string>();
        ActiveRealm()?.PlayerNameUpdated(player, displayName);
    }

    private static void ParseXpResetTimeChanged(JsonObject message) =>
        Use<IRealmInfos>().SetNextGlobalXpResetTime(Required(DataOf(message), "nextGlobalXpResetTime").GetValue<long>());

    private static void ParseToast(JsonObject message)
    {
        // Resolved without Use because a toast is dispensable: with no toast service bound, the
        // event is dropped before its data is even read.
        IToastService? toasts = ServiceLocator<IToastService>.Resolve();
        if (toasts is null)
        {
            return;
        }

        toasts.EnqueueToast(ReadDefault<ToastInfo>(Required(DataOf(message), "toast")));
    }

    private void ParseOpenPopup(JsonObject message)
    {
        JsonNode data = DataOf(message);
        string name = Required(data, "popup").GetValue<string>();
        // A popup name absent from the static data is ignored without a log entry, and its
        // arguments are not read.
        if (!Use<IStaticData>().Popups.TryGetValue(name, out PopupData? popup))
        {
            return;
        }

        var args = new Dictionary<string, object?>(StringComparer.Ordinal);
        JsonNode? argsNode = Optional(data, "args");
        if (argsNode is not null)
        {
            args.FromArray(ReadDefault<DictionaryArgs[]>(argsNode));
        }

        // One back-end popup at a time: while a routine of this name exists in the logged-in
        // context, a further event is dropped, not queued. The arguments are parsed before this
        // check, so malformed ones throw even when the popup would be dropped.
        if (_routines.HasCoroutine(CoroutineRunnerContext.LoggedIn, BackendPopupRoutine))
        {
            return;
        }

        _routines.StartCoroutine(CoroutineRunnerContext.LoggedIn, BackendPopupRoutine, OpenPopup(popup, args));
    }

    /// <summary>
    /// Runs as a coroutine, so nothing here happens until the routine is stepped. It keeps the
    /// popup and arguments of its event and tries again on every resume until the container opens.
    /// </summary>
    private static IEnumerator OpenPopup(PopupData popup, Dictionary<string, object?> args)
    {
        // Gives control back once before the first attempt, so the popup does not open within the
        // first step.
        yield return null;
        while (true)
        {
            // Resolved again on each pass, since the state machine may be unbound now and bound
            // later. An unbound machine and a refused open both leave opened null and lead to
            // another wait.
            IUIStateMachine? ui = ServiceLocator<IUIStateMachine>.Resolve();
            SceneObject? opened = ui?.TryOpenUI(UISlot.Main, popup.containerPrefab, false, InputContext.UI);
            if (ui is not null && opened is not null)
            {
                if (!string.IsNullOrEmpty(popup.contentPrefab))
                {
                    // If the content does not open, the container stays the search root. If it
                    // does, the search below starts from the content instead.
                    opened = ui.TryOpenContent(UISlot.Main, popup.contentPrefab) ?? opened;
                }

                var popups = new List<IDynamicContentPopup>();
                // Inactive children are included so that content which is not yet shown still
                // receives its data. Finding no receiver is no error: the popup stays open and the
                // routine ends.
                opened.GetComponentsInChildren(popups, includeInactive: true);
                foreach (IDynamicContentPopup content in popups)
                {
                    content.SetContent(popup, args);
                }

                yield break;
            }

            yield return null;
        }
    }
}
