using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Embedded;
using Qo.RealmHost.Server;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// A realm under the load of a full match, driven one frame at a time through the host's server loop on the
/// calling thread: players on the loopback, each subscribed and owning a hero that fights, and monsters in
/// packs that fight back with their skills, as many as its size says (eight players and five hundred monsters
/// by default). The host's transport, server context, game server, state writers and adventure match script
/// are the real ones; the simulation clock moves one frame per tick, so the loop never sleeps, and the bytes of
/// every player's state messages are counted on their way to the transport.
/// <para>
/// Its repeatable form (<see cref="StartRepeatable"/>) runs the same way every time for one seed: the realm draws and
/// numbers from the seed, and the players have no transport, since no run repeats when the loopback delivers: their
/// commands are handed to the host loop as the bytes a client sends, each at the tick it was given, and the realm's
/// messages are handed to them as they are written. Set-up then ticks until realm and publisher say it is done,
/// never waiting on the wall clock.
/// </para>
/// </summary>
internal sealed class RealmLoadScenario : IDisposable
{
    public const long TickMs = Qo.RealmHost.Server.GameServer.FrameMs;

    /// <summary>A client that has loaded the realm tells it so, again now and then until the match starts.</summary>
    private const int ReadyIntervalTicks = 15;

    private static readonly TimeSpan SetUpBound = TimeSpan.FromSeconds(30);

    private readonly RealmLoadSize _size;
    private readonly RealmHostServices _host;
    private readonly ClientConnectionService _transport;
    private readonly ServerContext _serverContext;
    private readonly RealmHostLoop _loop;
    private readonly List<RealmLoadPlayer> _players = [];
    private readonly Action<JsonNode>? _editStaticData;
    private ManualClock? _clock;

    private RealmLoadScenario(RealmLoadSize size, bool sharesTickSections, int? seed, Action<JsonNode>? editStaticData)
    {
        _editStaticData = editStaticData;
        _size = size;
        Seed = seed;
        var options = new EmbeddedRealmHostOptions
        {
            GetVariable = static _ => null,
            CreateRealmParts = () => new DefaultRealmParts(),
            CreateRealmSeed = seed is { } value ? () => new RealmSeed(value) : null,
            CreateClock = () => _clock = new ManualClock(),
            CreateStateWriter = (realm, publisher, major, minor) => GameServerServices.CreateStateWriter(realm, publisher, major, minor, sharesTickSections),
            Sleep = static _ => { },
        };
        FeatureSettings.Initialize(options.GetVariable);
        // Port 0: the transport gets a free port in its own bind, so no other socket can take it between a pick and the bind.
        _host = RealmHostServices.Build(options, listenPort: 0);
        _transport = _host.ClientConnectionService ?? throw new InvalidOperationException("The host's transport did not open.");
        Port = _host.ListenPort;

        // The host's own context stays idle: this one counts what its game server writes for each player.
        Publisher = new CountingValueObjectPublisher(seed is null ? new ValueObjectPublisher(_transport) : new InProcessPlayerPublisher(_players));
        _serverContext = new ServerContext(Publisher, options.CreateGameServerServices());
        _loop = new RealmHostLoop(_serverContext, _transport, _host.MainThreadEnqueuerService);
    }

    public int Port { get; }

    public RealmLoadSize Size => _size;

    /// <summary>The seed of the repeatable form; none for the realm on the transport.</summary>
    public int? Seed { get; }

    private bool IsRepeatable => Seed is not null;

    public CountingValueObjectPublisher Publisher { get; }

    public IReadOnlyList<RealmLoadPlayer> Players => _players;

    public IGameServer GameServer => _serverContext.GameServer ?? throw new InvalidOperationException("The realm is not running.");

    public IRealm Realm => GameServer.Realm ?? throw new InvalidOperationException("The realm is not running.");

    public long Ticks { get; private set; }

    /// <summary>The wall time <see cref="Start(RealmLoadSize)"/> took, from the host's start to the first tick of the fight.</summary>
    public TimeSpan SetUpElapsed { get; private set; }

    /// <summary>How long the last tick of the game server took, in stopwatch ticks.</summary>
    public long LastTickElapsed { get; private set; }

    /// <summary>The CPU time the calling thread spent in the last tick of the game server, in nanoseconds (0 where it cannot be read).</summary>
    public long LastTickCpuNanoseconds { get; private set; }

    /// <summary>When set, the game server's ticks report their steps to it.</summary>
    public ITickProfiler? Profiler { get; set; }

    /// <summary>The bytes the game server's last tick allocated on the calling thread.</summary>
    public long LastTickAllocatedBytes { get; private set; }

    /// <summary>How long the last whole pass of the loop took (commands in, the tick, the transport), in stopwatch ticks.</summary>
    public long LastPassElapsed { get; private set; }

    /// <summary>The effects the realm cast in the last tick, as the state messages announce them.</summary>
    public int LastTickEffects { get; private set; }

    /// <summary>Whether every player has its initial message.</summary>
    public bool InitialMessageSent => _players.TrueForAll(p => p.InitialMessages > 0);

    /// <summary>The tick of set-up after which every player had its initial message and knew every entity there was.</summary>
    public long JoinedAtTick { get; private set; }

    public int MonstersAlive
    {
        get
        {
            int alive = 0;
            foreach (IEntity monster in Realm.GetEntitiesOfType(EntityType.Monster))
            {
                if (monster.IsInRealm && monster.HasHealthLeft)
                {
                    alive++;
                }
            }

            return alive;
        }
    }

    /// <summary>
    /// Starts the realm from its start document with its adventure match script, connects and subscribes the
    /// players, and ticks until the match is in progress, every hero is in the realm (then it is made immortal, so
    /// that the fights go on), every monster has spawned, and every player has its initial message and has been
    /// told of every entity there is (a realm with more than one message holds introduces the rest over ticks).
    /// </summary>
    public static RealmLoadScenario Start() => Start(RealmLoadSize.Default);

    /// <inheritdoc cref="Start()"/>
    /// <param name="size">How many players and monster packs.</param>
    /// <param name="sharesTickSections">Off: each player's state message builds the sections all players share, as the writer once did.</param>
    /// <param name="recordMessages">On: the publisher keeps a copy of every state message, the initial ones included.</param>
    /// <param name="editStaticData">Changes the static data of the realm's start document.</param>
    public static RealmLoadScenario Start(RealmLoadSize size, bool sharesTickSections = true, bool recordMessages = false, Action<JsonNode>? editStaticData = null) =>
        Start(size, sharesTickSections, recordMessages, seed: null, editStaticData);

    /// <summary>
    /// The repeatable form: started twice in one process with one seed, its set-up and every later tick hand every
    /// player the same messages, byte for byte; the publisher keeps a copy of each, the initial ones included.
    /// </summary>
    public static RealmLoadScenario StartRepeatable(RealmLoadSize size, int seed) => Start(size, sharesTickSections: true, recordMessages: true, seed, editStaticData: null);

    private static RealmLoadScenario Start(RealmLoadSize size, bool sharesTickSections, bool recordMessages, int? seed, Action<JsonNode>? editStaticData)
    {
        long start = Stopwatch.GetTimestamp();
        var scenario = new RealmLoadScenario(size, sharesTickSections, seed, editStaticData);
        try
        {
            if (recordMessages)
            {
                scenario.Publisher.Copies = [];
            }

            scenario.StartRealm();
            scenario.SetUpElapsed = Stopwatch.GetElapsedTime(start);
            return scenario;
        }
        catch
        {
            scenario.Dispose();
            throw;
        }
    }

    /// <summary>One frame: the players act, the clock moves on, the loop runs one pass, the players take what arrived.</summary>
    public void Tick()
    {
        IRealm realm = Realm;
        foreach (RealmLoadPlayer player in _players)
        {
            player.Act(realm, Ticks);
        }

        _clock!.Advance(TickMs);

        // The host loop's pass, taken apart only to time the game server's tick within it.
        long passStart = Stopwatch.GetTimestamp();
        _loop.ProcessConnectionIncomingCommands();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long cpuStart = ThreadCpuClock.NowNanoseconds();
        long tickStart = Stopwatch.GetTimestamp();
        GameServer.Update(Profiler);
        long tickEnd = Stopwatch.GetTimestamp();
        LastTickCpuNanoseconds = ThreadCpuClock.NowNanoseconds() - cpuStart;
        LastTickAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        _transport.Update();
        _host.MainThreadEnqueuerService.Update();
        long passEnd = Stopwatch.GetTimestamp();

        LastTickElapsed = tickEnd - tickStart;
        LastPassElapsed = passEnd - passStart;
        LastTickEffects = CountEffectsCreated(realm.ValueObjectBuffer);
        Ticks++;
        PollPlayers();
    }

    /// <summary>Moves the transport and the players without ticking, until the condition holds or the bound passes; false then.</summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan bound)
    {
        long end = Stopwatch.GetTimestamp() + (long)(bound.TotalSeconds * Stopwatch.Frequency);
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > end)
            {
                return false;
            }

            _transport.Update();
            PollPlayers();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>
    /// The player subscribes again, as a client that comes back does, and the realm ticks until the player's new
    /// initial message is written and the player has been told of every entity there is: the time of the tick that
    /// wrote the initial message, then those of the ticks after it until then.
    /// </summary>
    public RealmLoadJoin JoinAgain(RealmLoadPlayer player)
    {
        int initials = Publisher.InitialsSentTo(player.OwnerId);
        player.TracksKnownEntities = true;
        player.Subscribe();
        Require(TickUntil(() => Publisher.InitialsSentTo(player.OwnerId) > initials), "the player's new initial message is written");
        long joinTick = LastTickElapsed;
        var introductions = new List<long>();
        long ticksAtJoin = Ticks;
        Require(
            TickUntil(() =>
            {
                if (Ticks > ticksAtJoin)
                {
                    introductions.Add(LastTickElapsed);
                }

                return EntitiesToKnow().IsSubsetOf(player.KnownEntities);
            }),
            "the player knows every entity again");
        player.TracksKnownEntities = false;
        if (player.RepeatedEntities > 0)
        {
            throw new InvalidOperationException("Player " + player.OwnerId + " was told of " + player.RepeatedEntities + " entities it had been told of before.");
        }

        player.KnownEntities.Clear();
        return new RealmLoadJoin(joinTick, introductions);
    }

    /// <summary>Queues a command for the realm as the host's own, ahead of what the transport brings, at the next tick.</summary>
    public void EnqueueCommand(ICommand command) => _loop.EnqueueCommand(command);

    /// <summary>Queues a hero's spawn as the embedded host queues its player's; it runs at the next tick.</summary>
    public void QueueHeroSpawn(HeroSpawnInfoVO hero)
    {
        if (!_loop.EnqueueHeroSpawn(hero))
        {
            throw new InvalidOperationException("The hero's spawn could not be queued.");
        }
    }

    /// <summary>
    /// The entities of the realm a client is told of and can still see: in the realm, sent to clients, and alive
    /// when they have health.
    /// </summary>
    public HashSet<long> EntitiesToKnow()
    {
        var entities = new HashSet<long>();
        for (int type = 0; type < (int)EntityType.Count; type++)
        {
            foreach (IEntity entity in Realm.GetEntitiesOfType((EntityType)type))
            {
                if (entity.IsInRealm && entity.SendClientVO && entity.GetComponent<IHealthComponent>() is not { HasHealthLeft: false })
                {
                    entities.Add(entity.Id);
                }
            }
        }

        return entities;
    }

    public void Dispose()
    {
        try
        {
            _serverContext.ShutDown();
        }
        finally
        {
            _host.TearDown(TimeSpan.Zero);
            foreach (RealmLoadPlayer player in _players)
            {
                player.Dispose();
            }
        }
    }

    private static int CountEffectsCreated(IValueObjectBuffer buffer) =>
        buffer.GetAoeEffects().Count
        + buffer.GetBeamEffects().Count
        + buffer.GetBouncingProjectileEffects().Count
        + buffer.GetDashEffects().Count
        + buffer.GetDeliveryProjectileEffects().Count
        + buffer.GetHomingProjectileEffects().Count
        + buffer.GetInstantEffects().Count
        + buffer.GetRectangleEffects().Count
        + buffer.GetSummonEffects().Count
        + buffer.GetWedgeEffects().Count
        + buffer.GetWideProjectileEffects().Count;

    private void StartRealm()
    {
        var heroes = new List<HeroSpawnInfoVO>();
        for (long ownerId = 1; ownerId <= _size.Players; ownerId++)
        {
            heroes.Add(RealmLoadDocument.HeroOf(ownerId));
        }

        JsonObject document = RealmLoadDocument.Build(_size, heroes);
        _editStaticData?.Invoke(document["static_data"]!);
        if (!AdminCommandRunner.RunAsync(_serverContext, RealmLoadDocument.RealmName, AdminCommandFactory.StartRealm, document).GetAwaiter().GetResult())
        {
            throw new InvalidOperationException("The loaded realm did not start.");
        }

        foreach (HeroSpawnInfoVO hero in heroes)
        {
            Vector3 huntingGround = RealmLoadDocument.HuntingGroundOf(_size, hero.hero.ownerUid);
            var player = IsRepeatable ? new RealmLoadPlayer(hero.hero.ownerUid, huntingGround, DeliverInProcess) : new RealmLoadPlayer(hero.hero.ownerUid, huntingGround);
            _players.Add(player);
            if (!IsRepeatable)
            {
                player.Connect(Port, RealmLoadDocument.AuthKey);
            }
        }

        if (!IsRepeatable)
        {
            Require(PumpUntil(() => _players.TrueForAll(p => p.Connected), SetUpBound), "every player is connected");
        }

        _players.ForEach(p =>
        {
            p.TracksKnownEntities = true;
            p.Subscribe();
        });

        // The match script spawns the heroes, waits for every player to report ready, warms up and starts the match.
        Require(
            TickUntil(() =>
            {
                if (Ticks % ReadyIntervalTicks == 0 && Realm.GameMode.GameCurrentState == GameCurrentState.WaitingForPlayers)
                {
                    _players.ForEach(p => p.ReportReady());
                }

                return Realm.GameMode.GameCurrentState == GameCurrentState.InProgress
                    && HeroesInRealm() == _size.Players
                    && MonstersAlive == _size.MonsterCount
                    && EveryPlayerKnowsEveryEntity();
            }),
            "the match is in progress, every player has its hero, every monster has spawned, and every player has its initial message and knows every entity");
        JoinedAtTick = Ticks;
        foreach (RealmLoadPlayer player in _players)
        {
            player.TracksKnownEntities = false;
            if (player.RepeatedEntities > 0)
            {
                throw new InvalidOperationException("Player " + player.OwnerId + " was told of " + player.RepeatedEntities + " entities it had been told of before.");
            }

            player.KnownEntities.Clear();
        }

        foreach (HeroSpawnInfoVO hero in heroes)
        {
            _loop.EnqueueCommand(new DevImmortalToggleCommand(hero.hero.ownerUid));
        }

        Tick();
    }

    /// <summary>Ticks, resting a moment between ticks so that the loopback delivers, until the condition holds or the bound passes.</summary>
    private bool TickUntil(Func<bool> condition)
    {
        long end = Stopwatch.GetTimestamp() + (long)(SetUpBound.TotalSeconds * Stopwatch.Frequency);
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > end)
            {
                return false;
            }

            Tick();
            if (!IsRepeatable)
            {
                Thread.Sleep(1);
            }
        }

        return true;
    }

    /// <summary>
    /// A command of a player without a transport: the transport's own reading makes it from the bytes, as if they
    /// had come from the owner's connection, and the next pass of the loop, the one of this tick, routes it.
    /// </summary>
    private void DeliverInProcess(UniqueId ownerId, byte[] message, int length) =>
        _loop.EnqueueCommand(SocketCommandFactory.CreateCommand(ownerId, message, length, _transport)
            ?? throw new InvalidOperationException("A player's command could not be read back from its bytes."));

    private bool EveryPlayerKnowsEveryEntity()
    {
        if (!_players.TrueForAll(p => p.InitialMessages > 0))
        {
            return false;
        }

        HashSet<long> entities = EntitiesToKnow();
        return _players.TrueForAll(p => entities.IsSubsetOf(p.KnownEntities));
    }

    private int HeroesInRealm()
    {
        int heroes = 0;
        foreach (RealmLoadPlayer player in _players)
        {
            if (Realm.PlayerDataManager.PlayerData.GetValueOrDefault(player.OwnerId)?.CurrentHeroEntity is { IsInRealm: true })
            {
                heroes++;
            }
        }

        return heroes;
    }

    private void PollPlayers()
    {
        foreach (RealmLoadPlayer player in _players)
        {
            player.Poll();
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new TimeoutException("The loaded realm was not set up in time: not " + what + ".");
        }
    }
}
