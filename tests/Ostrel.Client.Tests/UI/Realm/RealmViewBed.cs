using System.Reflection;
using CrashReport;
using Models;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Realm.Processors;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Tasks;
using UI.Input;
using UI.Realm;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>
/// A realm view loop over the local player bed's real realm model and processors: the real dispatcher with
/// recording tasks for the realm's signals, a real camera rig and input manager on the headless host, the real
/// routine runner of the realm context, and recording music, loading screen, performance counter, crash
/// reports, hero input, guilds and matchmaking. <see cref="Frame"/> steps the host and ticks the view as its
/// mediator would.
/// </summary>
internal sealed class RealmViewBed : IDisposable
{
    private readonly SceneObject _context;
    private readonly SceneObject _rigObject;
    private readonly SceneObject _inputObject;

    public RealmViewBed(bool seasonalSkins = false, int matchesPlayed = 2)
    {
        Player = new LocalPlayerBed(bed =>
        {
            ServiceContext services = bed.Services;
            bed.LocalUser.MatchesPlayed = matchesPlayed;
            ServiceLocator<IVRDispatcher>.Bind(services, Dispatcher);
            ServiceLocator<IMusicBackgroundService>.Bind(services, Music);
            ServiceLocator<ILoadingScreen>.Bind(services, Loading);
            ServiceLocator<ICrashReportClient>.Bind(services, CrashReports);
            ServiceLocator<ICoroutineService>.Bind(services, Routines);
            Settings.Gameplay.EnableSeasonalSkins = seasonalSkins;
            ServiceLocator<ISettings>.Bind(services, Settings);
            ServiceLocator<IPerformanceService>.Bind(services, InterfaceFake.Create<IPerformanceService>(UnansweredCall.Throws,
                (m, a) => m.Name == nameof(IPerformanceService.SetProcessedVO) ? Record(ProcessedVOs, (int)a[0]!) : InterfaceFake.NotAnswered));
            ServiceLocator<IOSEventService>.Bind(services, InterfaceFake.Create<IOSEventService>(UnansweredCall.Throws,
                (m, _) => m.Name == "get_" + nameof(IOSEventService.IsAwakeForeground) ? AwakeForeground : InterfaceFake.NotAnswered));
            ServiceLocator<IMatchmaking>.Bind(services, InterfaceFake.Create<IMatchmaking>(UnansweredCall.Throws,
                (m, _) => m.Name == nameof(IMatchmaking.GetCurrentRecord) ? MatchmakingRecord.Create("match_arena_duel") : InterfaceFake.NotAnswered));
            ServiceLocator<IGuilds>.Bind(services, InterfaceFake.Create<IGuilds>(UnansweredCall.Throws, AnswerGuilds));
            IDevicePlatform device = InterfaceFake.Create<IDevicePlatform>(UnansweredCall.Throws,
                (m, _) => m.Name == nameof(IDevicePlatform.CreateInputHandler) ? HeroInput : InterfaceFake.NotAnswered);
            ServiceLocator<IPlatform>.Bind(services, InterfaceFake.Create<IPlatform>(UnansweredCall.Throws,
                (m, _) => m.Name == "get_device" ? device : InterfaceFake.NotAnswered));
        });

        _context = new SceneObject("Realm context", Host);
        Routines.SetContext(CoroutineRunnerContext.Realm, _context);
        Dispatcher.Bind<RealmInitializedSignal>(_context, new Recording(this, nameof(RealmInitializedSignal)));
        Dispatcher.Bind<MatchEndedSignal>(_context, new Recording(this, nameof(MatchEndedSignal)));
        Dispatcher.Bind<CompleteReloadSignal>(_context, new Recording(this, nameof(CompleteReloadSignal)));
        Dispatcher.Bind<RealmReadyToBeShownSignal>(_context, new Recording(this, nameof(RealmReadyToBeShownSignal)));
        Dispatcher.Bind<GuildGetInfoRequestSignal, UniqueId>(_context, new GuildRequest(this));

        _rigObject = new SceneObject("CameraRig", Host);
        Rig = _rigObject.AddComponent<CameraRig>();
        _inputObject = new SceneObject("Input", Host);
        Input = _inputObject.AddComponent<OstrelInputManager>();
        Host.Step();

        View = new SceneObject("ClientRealmView-arena", Host).AddComponent<ClientRealmView>();
    }

    public LocalPlayerBed Player { get; }

    public HeadlessHost Host => Player.Views.Host;

    public global::Models.Implementation.ClientRealmModel Model => Player.Model;

    public ClientRealmView View { get; }

    public VRDispatcher Dispatcher { get; } = new();

    /// <summary>The realm signals whose tasks ran, in order.</summary>
    public List<string> Ran { get; } = new();

    public List<UniqueId> GuildRequests { get; } = new();

    public RecordingMusic Music { get; } = new();

    public RecordingLoadingScreen Loading { get; } = new();

    public LocalCrashReportClient CrashReports { get; } = new();

    public CoroutineService Routines { get; } = new();

    public TestSettings Settings { get; } = new();

    public List<int> ProcessedVOs { get; } = new();

    public bool AwakeForeground { get; set; } = true;

    public RecordingHeroInput HeroInput { get; } = new();

    public Dictionary<UniqueId, GuildVO> Guilds { get; } = new();

    public ModelDispatcher GuildsBus { get; } = new();

    public CameraRig Rig { get; }

    public OstrelInputManager Input { get; }

    public StateProcessorRig.SampleProfiler Profiler { get; } = new();

    /// <summary>Initialises the view with the bed's realm model.</summary>
    public ClientRealmView Initialized()
    {
        View.Initialize(Model);
        return View;
    }

    /// <summary>One frame: the host's step, then the view's tick and late tick.</summary>
    public void Frame()
    {
        Host.Step();
        View.Tick(Profiler);
        View.LateTick(Profiler);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private uint _simTime = 100;

    /// <summary>A simulation time later than every message made so far.</summary>
    public uint NextSimTime() => _simTime += 33;

    /// <summary>Queues delta messages for the local player (hero id given or none), each later than the last.</summary>
    public void QueueDeltas(int count, long heroId = 0, byte result = 1)
    {
        for (int i = 0; i < count; i++)
        {
            CurrentVersionPlayerDeltaVO message = StateProcessorRig.DeltaMessage(_simTime += 33);
            message.PlayerDeltaVO = new PlayerDeltaVO { hero_id = heroId, match_result_state = result, next_level_xp = 100 };
            Model.EnqueuePlayerVO(message);
        }
    }

    /// <summary>Queues full messages, which never initialise the local player.</summary>
    public void QueueFulls(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Model.EnqueuePlayerVO(StateProcessorRig.FullMessage(_simTime += 33));
        }
    }

    /// <summary>Puts the initial message in and runs the initial step, so the loop is in its catch-up.</summary>
    public void PastInitial()
    {
        Model.EnqueueInitialRealmVO(StateProcessorRig.InitialMessage(_simTime += 33));
        Frame();
    }

    /// <summary>Catches up with one delta message, so the loop is in its regular phase with the controls shown.</summary>
    public void InRegularPhase()
    {
        PastInitial();
        QueueDeltas(1);
        Frame();
        Assert.Equal(RealmVOState.ConsumeDeltaVOs, View.VOState);
    }

    public void Dispose()
    {
        Dispatcher.Unbind(_context);
        View.Owner.Destroy();
        _rigObject.Destroy();
        _inputObject.Destroy();
        _context.Destroy();
        Host.Step();
        Player.Dispose();
    }

    private static object? Record(List<int> list, int value)
    {
        list.Add(value);
        return null;
    }

    private object? AnswerGuilds(MethodInfo method, object?[] args) => method.Name switch
    {
        nameof(IGuilds.GetGuild) => Guilds.GetValueOrDefault((UniqueId)args[0]!),
        "get_" + nameof(IGuilds.ModelDispatcher) => GuildsBus,
        _ => InterfaceFake.NotAnswered,
    };

    internal sealed class RecordingHeroInput : IHeroInputHandler
    {
        public int Updates { get; private set; }

        /// <summary>Thrown by the next update, then cleared.</summary>
        public Exception? FailNext { get; set; }

        /// <summary>Run in each update.</summary>
        public Action? OnUpdate { get; set; }

        public void Update()
        {
            Updates++;
            if (FailNext is { } failure)
            {
                FailNext = null;
                throw failure;
            }

            OnUpdate?.Invoke();
        }
    }

    private sealed class Recording(RealmViewBed bed, string name) : IVRTask
    {
        public void Execute() => bed.Ran.Add(name);
    }

    private sealed class GuildRequest(RealmViewBed bed) : IVRTask<UniqueId>
    {
        public void Execute(UniqueId data) => bed.GuildRequests.Add(data);
    }
}
