using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Backend;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Util;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>
/// What the user request tasks run on: the real models over the shared static data, bound as recording stand-ins so
/// that every write lands in one journal, a REST client at the local back end (or at a scripted server), a command
/// bus with a context to bind batches on, and the console lines the bus writes.
/// </summary>
internal sealed class UserTaskBed : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-user-tasks");
    /// <summary>
    /// Read before the constructor's body runs, so it holds the clock from before this bed; Dispose
    /// puts it back.
    /// </summary>
    private readonly TimeProvider _clockBefore = DateTimeUtils.DeviceClock;

    public UserTaskBed(bool localBackEnd = true, Action<LocalBackEndOptions>? configure = null, string deviceId = "device-1",
        WebRequestTimings? timings = null)
    {
        // Hooked up before anything else, so that lines written while the bed is being built are
        // collected too.
        Rest.Host.Console.LineWritten += (text, _, type) => Console.Add((type, text));
        if (localBackEnd)
        {
            BackEnd = LocalBackEndRun.Start(options =>
            {
                // Requests reads this record. It is set before the caller's own options, which can
                // therefore still change it.
                options.RecordRequests = true;
                configure?.Invoke(options);
            });
        }

        // Without a local back end the root is null, and the client then talks to the scripted
        // server.
        Client = Rest.Client(timings, BackEnd?.RestRoot);
        Preferences = new PreferenceStore(_temp.Path);
        StaticData.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        Bind<Qo.StaticData.IStaticData>(StaticData);

        var platform = new PlatformService();
        Drive.Wait(Host, platform.Initialize(new GooglePlayPlatform(new FixedDeviceIdentifiers(deviceId, null), Preferences), new PcDevicePlatform()));
        Bind<IPlatform>(platform);
        RealAccount = new AccountModel(Preferences, new MemoryCredentialStore(), () => null);
        Account = Bind(Journal.Record<IAccount>(RealAccount));
        // Takes the real account, so its own account lookups leave no entries in the journal.
        UserPreferences = Bind(Journal.Record<IUserPreferencesService>(new UserPreferencesService(Preferences, RealAccount)));
        // Gets the recorded preferences, so a preference the local user writes does show in the
        // journal.
        RealLocalUser = new LocalUserModel(UserPreferences);
        LocalUser = Bind(Journal.Record<ILocalUser>(RealLocalUser));
        Bind<IVRDispatcher>(Dispatcher);

        // The login-lifetime models, in the order the logged-in context makes them.
        Achievements = Bind(Journal.Record<IAchievements>(new AchievementsModel()));
        Quests = Bind(Journal.Record<IQuestsModel>(new QuestsModel()));
        Inventory = Bind(Journal.Record<IInventory>(new InventoryModel()));
        Heroes = Bind(Journal.Record<IHeroes>(new HeroesModel()));
        Notifications = new RecordingNotifications(Journal);
        Bind(Journal.Record<INotifications>(Notifications));
        Store = Bind(Journal.Record<IStore>(new StoreModel(StaticData, new TestRewardedAds(), Notifications, new RecordingAppStore())));
        Matchmaking = Bind(Journal.Record<IMatchmaking>(new MatchmakingModel()));
        Groups = Bind(Journal.Record<IGroups>(new GroupsModel()));
        BattlePass = Bind(Journal.Record<IBattlePass>(new BattlePassModel()));
        Mailbox = Bind(Journal.Record<IMailbox>(new MailboxModel()));
        // No user task should make a realm, so the factory throws and a stray attempt is noticed
        // at once.
        RealmInfos = Bind(Journal.Record<IRealmInfos>(new RealmInfosModel(_ => throw new InvalidOperationException("No realm is made here."))));
        Marketing = new RecordingMarketing();
    }

    public RestBed Rest { get; } = new();

    public HeadlessHost Host => Rest.Host;

    public LocalBackEndRun? BackEnd { get; }

    public TestWebServer Server => Rest.Server;

    public WebAPIRequestsService Client { get; }

    public CallJournal Journal { get; } = new();

    public List<(ConsoleLineType Type, string Text)> Console { get; } = new();

    public StaticDataStore StaticData { get; } = new();

    public PreferenceStore Preferences { get; }

    public VRDispatcher Dispatcher { get; } = new();

    public FakeContext Context { get; } = new();

    public AccountModel RealAccount { get; }

    public IAccount Account { get; }

    public IUserPreferencesService UserPreferences { get; }

    public LocalUserModel RealLocalUser { get; }

    public ILocalUser LocalUser { get; }

    public IAchievements Achievements { get; }

    public IQuestsModel Quests { get; }

    public IInventory Inventory { get; }

    public IHeroes Heroes { get; }

    public RecordingNotifications Notifications { get; }

    public IStore Store { get; }

    public IMatchmaking Matchmaking { get; }

    public IGroups Groups { get; }

    public IBattlePass BattlePass { get; }

    public IMailbox Mailbox { get; }

    public IRealmInfos RealmInfos { get; }

    public RecordingMarketing Marketing { get; }

    /// <summary>The requests the local back end received for a path such as "/user/buffs", in order.</summary>
    public IReadOnlyList<global::Ostrel.Backend.Testing.RecordedRequest> Requests(string path) =>
        [.. BackEnd!.BackEnd.Controls.Journal.Where(r => r.Path == path)];

    /// <summary>
    /// Registers under the type T, which is inferred from the argument. A variable of a concrete
    /// type needs T written out, as with IPlatform above, or a lookup by interface would not find
    /// it. Returning the service lets the constructor bind and assign in one step.
    /// </summary>
    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(Rest.Services, service);
        return service;
    }

    /// <summary>Logs in at the local back end as the guest of this token and makes the account that guest's.</summary>
    public long LogInAsGuest(string token)
    {
        // Needs a bed with a local back end, unless a test scripts this reply, because the uid and
        // the token come from the answer.
        JsonObject reply = Drive.Result(Host, Client.ApiPostAsync("account/login/third-party", new Dictionary<string, object?>
        {
            ["service"] = ThirdPartyData.Ostrel, ["token"] = token, ["tou"] = 1, ["utcTimezoneOffset"] = 0,
        }, true));
        JsonNode data = reply["data"]!;
        long uid = data["uid"]!.GetValue<long>();
        // The id and name go in before the token, and through the real account, so neither call is
        // recorded.
        RealAccount.SetUser(uid, data["displayName"]!.GetValue<string>());
        RealAccount.SetTokenAndMarkAsLoggedIn(data["token"]!.GetValue<string>());
        // Drops all that was recorded so far, so a test must log in before it makes the writes it
        // wants to check.
        Journal.Clear();
        return uid;
    }

    /// <summary>Binds the batch on the test context and awaits the request, stepping the host until it ended.</summary>
    public uint AwaitRequest<TSignal>() where TSignal : VRRequestSignal => Drive.Result(Host, Dispatcher.AwaitRequest<TSignal>(Context));

    /// <summary>
    /// Runs what is already bound on Context; without an earlier Bind for this signal there is no
    /// task to run.
    /// </summary>
    public uint AwaitRequest<TSignal, TPayload>(TPayload payload) where TSignal : VRRequestSignal<TPayload> =>
        Drive.Result(Host, Dispatcher.AwaitRequest<TSignal, TPayload>(payload, Context));

    public void Run(Task task) => Drive.Wait(Host, task);

    public void Dispose()
    {
        // Taken off first, so that no batch can start while the rest is being closed.
        Dispatcher.Unbind(Context);
        // Lets a notification set-up that a task left running come to its end. The Try form does
        // nothing if a test has already opened the gate.
        Notifications.InitGate.TrySetResult();
        // The client side closes before the back end it talks to.
        Rest.Dispose();
        BackEnd?.Dispose();
        DateTimeUtils.DeviceClock = _clockBefore;
        // The preference store lives in this folder, so it is deleted last.
        _temp.Dispose();
    }
}
