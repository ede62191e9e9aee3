using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Player.Events;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using Services.Implementation;
using Tasks;
using UI.Input;
using UI.Realm;
using Util;
using Util.Dispatcher;

namespace Ostrel.Integration.Tests;

/// <summary>
/// The client's realm view loop, mediated as the realm context pairs it, with the link, the message processor, the
/// realm model and the state processors, playing a short adventure on the real realm host.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmViewLoopTests : IDisposable
{
    private const long Owner = 7;
    private const int MaxSteps = 4000;

    private readonly LogCapture _log = new(Qo.Logging.QoLogLevel.Info);
    private readonly ServiceContext _services = new();
    private readonly ClientRealmTestPair _pair = new(simulationParts: true, editStaticData: ShortMatchOfAStrongKnight, tickMs: 250, realJobs: true);
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly EntitiesComponentDB _db = new();
    private readonly InjectionBinder _injector = new();
    private readonly SceneObject _context;
    private readonly MovingHeroInput _input = new();
    private readonly RealmMessageProcessor _processor;
    private int _matchEnds;


    public RealmViewLoopTests()
    {
        _context = new SceneObject("Realm context", _pair.Client);
        _pair.Dispatcher.Bind<MatchEndedSignal>(_context, new CountingTask(() => _matchEnds++));

        // Kept here: the link holds it weakly.
        _processor = new RealmMessageProcessor(_pair.Client.MainThread);
    }

    public void Dispose()
    {
        _pair.Dispatcher.Unbind(_context);
        _injector.Release();
        _pair.Dispose();
        _services.Unbind();
        _db.Dispose();
        _log.Dispose();
    }

    // The knight outlives the adventure's monsters, so it is still in the match when the match ends.
    private static void ShortMatchOfAStrongKnight(System.Text.Json.Nodes.JsonNode staticData)
    {
        TestMatches.ShortMatches(staticData);
        foreach (System.Text.Json.Nodes.JsonNode? row in staticData["unit"]!.AsArray())
        {
            if ((string?)row!["name"] == "hero_knight")
            {
                row["HP"] = 1000000;
                row["HPR"] = 100000;
            }
        }
    }

    // Steps the host and the client, with a breath for the loopback, until the condition holds.
    private void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < MaxSteps; i++)
        {
            _pair.Step();
            if (condition())
            {
                return;
            }

            Thread.Sleep(1);
        }

        Assert.Fail("Gave up waiting until " + what);
    }

    /// <summary>
    /// Starts the adventure with the local knight, pairs the view with its mediator, connects, and plays until the
    /// controls are shown and a move order of the hero input has come back as the hero's move on its view's bus.
    /// </summary>
    private (ClientRealmModel Realm, ClientRealmView View) PlayUntilTheHeroMoves()
    {
        ServiceLocator<IRealmInfos>.Bind(_services, _realmInfos);
        ServiceLocator<IStaticData>.Bind(_services, _pair.StaticData);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<IEntitySpatialGrid>.Bind(_services, new EntitySpatialGrid());
        ServiceLocator<IToastService>.Bind(_services, new ToastService());
        ServiceLocator<IVRDispatcher>.Bind(_services, _pair.Dispatcher);
        ServiceLocator<IPlatform>.Bind(_services, InterfaceFake.Create<IPlatform>(UnansweredCall.Throws,
            (m, _) => m.Name == "get_device" ? InterfaceFake.Create<IDevicePlatform>(UnansweredCall.Throws,
                (d, _) => d.Name == nameof(IDevicePlatform.CreateInputHandler) ? _input : InterfaceFake.NotAnswered) : InterfaceFake.NotAnswered));
        ClientRealmModel realm = _pair.AdventureModel(Owner, _realmInfos, _processor);
        _input.Realm = realm;
        var binder = new MediationBinder(_injector);
        binder.Map<ClientRealmView, ClientRealmMediator>();
        ClientRealmView view = new SceneObject("ClientRealmView-" + realm.RealmInfoVO.name, _pair.Client).AddComponent<ClientRealmView>();
        Assert.IsType<ClientRealmMediator>(binder.Mediate(view));

        Assert.True(_pair.Connect(Owner));
        StepUntil(() => view.VOState == RealmVOState.ConsumeDeltaVOs, "the controls are shown");
        Assert.True(realm.LocalPlayerRealmState.PlayerInitialized);
        Assert.NotEqual(default, view.TimeWhenShown);

        StepUntil(() => realm.LocalPlayerRealmState.Entity is not null && realm.GameCurrentState == GameCurrentState.InProgress,
            "the hero is there and the match is in progress");
        IEntityView hero = realm.LocalPlayerRealmState.Entity!;
        Assert.Equal("hero_knight", hero.EntityData.name);
        var moves = new List<Vector2>();
        hero.Events.AddEventAction((in DirectMoveUpdateEventVO move) => moves.Add(new Vector2(move.x, move.z)));
        _input.Moving = true;
        StepUntil(() => moves.Count > 0, "the hero's moves come back on its bus");
        Assert.True(_input.Orders > 0);
        _input.Moving = false;
        return (realm, view);
    }

    [Fact]
    public void The_adventure_shows_the_controls_after_the_catch_up_takes_a_move_order_and_at_its_end_unsubscribes_once()
    {
        (ClientRealmModel realm, _) = PlayUntilTheHeroMoves();

        StepUntil(() => _matchEnds > 0, "the match ends");
        for (int i = 0; i < 20; i++)
        {
            _pair.Step();
        }

        Assert.Equal(1, _matchEnds);
        Assert.Single(_log.Entries, e => e.Message == ClientRealmView.MatchOverMessage);
        Assert.NotEqual(SocketState.Connected, _pair.Service.State);
        Assert.Contains(realm.LocalPlayerRealmState.MatchResultState, new[] { PlayerMatchResultState.ProcessingResults, PlayerMatchResultState.ResultsReady });
        Assert.Equal(0, _pair.RealmSceneLoads);
        Assert.DoesNotContain(_log.Logger.Exceptions, e => e.Message == ClientRealmView.FailedVOMessage);
    }

    [Fact]
    public void A_world_object_the_realm_places_for_the_player_reaches_the_world_object_service_as_its_signal_with_its_row()
    {
        var worldObjects = new WorldObjectsService(_pair.StaticData, new ContentLoaderService(new GameConfigModel(), _pair.Client));
        ServiceLocator<IWorldObjects>.Bind(_services, worldObjects);
        var watcher = new WorldObjectWatcher(worldObjects);
        (ClientRealmModel realm, _) = PlayUntilTheHeroMoves();
        IEntityView hero = realm.LocalPlayerRealmState.Entity!;
        Qo.Sim.Realm.IRealm server = _pair.Host.Realm!;

        // Pushed within a tick, where the realm's scripts push theirs: the buffers are emptied as each tick begins.
        server.AddRealmCommand(new PushWorldObjectCommand(Owner, simulation => PlayerEventFactory.CreateWorldObjectEvent(new Qo.DataTypes.UniqueId(4242),
            WorldObjectActionType.Spawn, simulation.StaticData.WorldObjects["world_object_target_beacon"].hash, new Vector3(3f, 0f, 4f),
            new Vector3(5f, 0f, 6f), simulation.GetEntity(hero.Id))));
        StepUntil(() => watcher.Spawned.Count > 0, "the world object reaches the client");

        WorldObjectEvent spawned = Assert.Single(watcher.Spawned);
        Assert.Equal("world_object_target_beacon", spawned.data.name);
        Assert.Equal(WorldObjectType.Vfx, spawned.data.type);
        Assert.Equal((4242L, hero.Id.ID, 3f, 4f, 5f, 6f),
            (spawned.vo.id, spawned.vo.target_id, spawned.vo.x, spawned.vo.z, spawned.vo.target_x, spawned.vo.target_z));
    }

    /// <summary>Hands the player a world-object event during the realm's tick, as a match script does.</summary>
    private sealed class PushWorldObjectCommand(long owner, Func<Qo.Sim.Realm.IRealm, PlayerEventVO> make) : Qo.Sim.Commands.IRealmCommand
    {
        public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

        public RealmCommandType CommandType => RealmCommandType.Ping;

        public bool Validate() => true;

        public bool Execute(Qo.Sim.Realm.IRealm realm)
        {
            PlayerEventVO playerEvent = make(realm);
            realm.ValueObjectBuffer.PushPlayerEvent(new Qo.DataTypes.UniqueId(owner), ref playerEvent);
            return true;
        }
    }

    /// <summary>Keeps the spawn signals of the world-object service.</summary>
    private sealed class WorldObjectWatcher
    {
        public WorldObjectWatcher(WorldObjectsService service) =>
            service.ModelDispatcher.RegisterObserver<WorldObjectWatcher, WorldObjectSpawnSignal, WorldObjectEvent>(this, OnSpawn);

        public List<WorldObjectEvent> Spawned { get; } = new();

        private void OnSpawn(in WorldObjectEvent evt) => Spawned.Add(evt);
    }

    /// <summary>A hero input that, while told to, orders the hero on through the command helper each frame.</summary>
    private sealed class MovingHeroInput : IHeroInputHandler
    {
        private static readonly Vector3[] Directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

        public IClientRealm? Realm { get; set; }

        public bool Moving { get; set; }

        public int Orders { get; private set; }

        public void Update()
        {
            if (!Moving || Realm is null)
            {
                return;
            }

            // A new direction every half second of frames, in case a wall stops the first.
            if (HeroCommandHelper.IssueDirectMoveOrder(Realm, Directions[Orders / 30 % Directions.Length]))
            {
                Orders++;
                Realm.LocalPlayerRealmState.SendSequencedCommandsToRealm();
            }
        }
    }

    private sealed class CountingTask(Action run) : IVRTask
    {
        public void Execute() => run();
    }
}
