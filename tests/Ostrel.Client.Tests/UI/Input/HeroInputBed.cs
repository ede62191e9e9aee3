using System.Numerics;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Realm.Map;
using Services;
using Services.Implementation;
using UI.Input;
using UI.Realm;
using Util;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>
/// A realm frame for the hero input handlers: the headless host with the input manager, a camera rig looking down
/// at the hero, walkable ground, selectable units with colliders and health, the hero's skills from a small static
/// data document, and recorders for the published input state, the context's events and the hero's orders.
/// </summary>
internal sealed class HeroInputBed : IDisposable
{
    public const int MapSize = 64;

    // Skills by slot: a basic attack on an enemy, a dash aimed as a direction, an area aimed as a point, a leap that
    // needs open ground, a heal on an ally, a self buff and a strike on an enemy.
    public const string Members = """
        {
          "constants": {
            "maxHeroLevel": 30, "aimAssistAngleDeg": 60, "aimAssistSeconds": 0.5,
            "cooldownCastGracePeriodSeconds": 0.5, "idleSecondsToInputNudge": 1
          },
          "skill": [
            {"name": "skill_basic", "hash": 2001, "minLevel": 1, "primaryEffect": "eff_hit", "range": 2},
            {"name": "skill_dash", "hash": 2002, "minLevel": 1, "primaryEffect": "eff_dash", "range": 6},
            {"name": "skill_area", "hash": 2003, "minLevel": 1, "primaryEffect": "eff_area", "range": 8},
            {"name": "skill_leap", "hash": 2004, "minLevel": 1, "primaryEffect": "eff_leap", "range": 6},
            {"name": "skill_heal", "hash": 2005, "minLevel": 1, "primaryEffect": "eff_heal", "range": 5},
            {"name": "skill_self", "hash": 2006, "minLevel": 1, "primaryEffect": "eff_self", "range": 0},
            {"name": "skill_smite", "hash": 2007, "minLevel": 1, "primaryEffect": "eff_hit", "range": 5}
          ],
          "effect": [
            {"name": "eff_hit", "hash": 601, "type": "Instant", "destination": "Target", "targetType": "Enemy"},
            {"name": "eff_dash", "hash": 602, "type": "Dash", "destination": "Ground", "effectTypeDataName": "dash_row"},
            {"name": "eff_area", "hash": 603, "type": "Aoe", "destination": "Ground", "effectTypeDataName": "area_row"},
            {"name": "eff_leap", "hash": 604, "type": "Leap", "destination": "Ground", "effectTypeDataName": "leap_row"},
            {"name": "eff_heal", "hash": 605, "type": "Instant", "destination": "Target", "targetType": "Allies"},
            {"name": "eff_self", "hash": 606, "type": "Instant", "destination": "Self"}
          ],
          "dash": [{"name": "dash_row", "hash": 701, "requiresTarget": false}],
          "leap": [{"name": "leap_row", "hash": 702}],
          "aoe": [{"name": "area_row"}]
        }
        """;

    public static readonly Vector3 HeroPosition = new(32, 0, 32);

    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly EntitiesComponentDB _db = new();
    private readonly StateRecorder _states = new();
    private long _nextId = 100;

    public HeroInputBed(ClientTileMap? tileMap = null)
    {
        Log = new LogCapture();
        Data = new StaticDataStore();
        Data.BuildFromJSON(RecordWorld.Document(Members));
        Bind<IStaticData>(Data);
        Bind<IEntitiesComponentDB>(_db);
        Settings = new TestSettings();
        Bind<ISettings>(Settings);
        Bind<IInputModel>(Model);
        Model.ModelDispatcher.RegisterObserver<StateRecorder, InputStateChanged, InputState>(_states, _states.On);
        Bind<IContextInjects>(new Injects(Events));
        Bind<IToastService>(Toasts);

        Realm = new TestClientRealm(tileMap ?? OpenMap());
        var realms = new RealmInfosModel(_ => Realm);
        realms.AddRealm(Realm.RealmInfoVO);
        realms.SetActiveRealm(Realm.RealmInfoVO);
        Bind<IRealmInfos>(realms);

        Input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Rig = SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!;
        Devices.SetMousePresent(true);
        Devices.MoveMouse(new Vector2(640, 360));
        Host.Step();
        Rig.MoveAt(new CameraTarget(HeroPosition, false));
        Host.Step(2);

        BoxCollider floor = new SceneObject("floor", Host).AddComponent<BoxCollider>();
        Floor = floor;
        floor.Owner.Layer = WalkableHeight.WalkableLayer;
        floor.Transform.Position = new Vector3(MapSize / 2f, -1f, MapSize / 2f);
        floor.Size = new Vector3(400, 2, 400);

        Hero = Unit(EntityType.Hero, HeroPosition, TargetRelationship.Ally, radius: 0.5f);
        Player.Entity = Hero;
        Player.SkillStates =
        [
            Skill(0, 2001), Skill(1, 2002), Skill(2, 2003), Skill(3, 2004), Skill(4, 2005), Skill(5, 2006), Skill(6, 2007),
        ];
    }

    public LogCapture Log { get; }

    public StaticDataStore Data { get; }

    public TestSettings Settings { get; }

    public InputModel Model { get; } = new();

    public RecordingDispatcher Events { get; } = new();

    public ToastService Toasts { get; } = new();

    public TestClientRealm Realm { get; }

    public TestLocalPlayerState Player => Realm.LocalPlayer;

    public OstrelInputManager Input { get; }

    public CameraRig Rig { get; }

    public TestEntityView Hero { get; }

    /// <summary>The walkable ground, a slab whose top is at height 0.</summary>
    public BoxCollider Floor { get; }

    public HeadlessHost Host => _test.Host;

    public HeadlessInput Devices => Host.Devices;

    public HandlerDriver? Driver { get; private set; }

    public List<InputState> States => _states.States;

    public InputState Last => _states.States[^1];

    public LocalPlayerSkillState SkillAt(int slot) => Player.SkillStates![slot];

    /// <summary>An open map but for the blocked cells the test names (x, z).</summary>
    public static ClientTileMap OpenMap(params (int X, int Z)[] blocked)
    {
        var cells = new bool[MapSize * MapSize];
        foreach ((int x, int z) in blocked)
        {
            cells[x + z * MapSize] = true;
        }

        // Runs: −n for n blocked cells, n for n open ones.
        var runs = new List<int>();
        int i = 0;
        while (i < cells.Length)
        {
            bool blockedRun = cells[i];
            int start = i;
            while (i < cells.Length && cells[i] == blockedRun)
            {
                i++;
            }

            runs.Add(blockedRun ? -(i - start) : i - start);
        }

        return new ClientTileMap(MapSize, MapSize, runs);
    }

    /// <summary>Makes the handler and lets the realm frame update it; the services it reads are all bound by now.</summary>
    public T Start<T>(Func<T> create) where T : IHeroInputHandler
    {
        T handler = create();
        Driver = new SceneObject("realm view", Host).AddComponent<HandlerDriver>();
        Driver.Handler = handler;
        return handler;
    }

    public void Frame(int frames = 1) => Host.Step(frames);

    public TestEntityView Unit(EntityType type, Vector3 position, TargetRelationship relationship, float radius = 0.5f,
        int maxHealth = 100)
    {
        var view = new TestEntityView(_nextId++, type)
        {
            VisualPosition = position,
            Relationship = relationship,
            EntityData = new EntityData { collisionDiameter = radius * 2f },
        };
        var root = new SceneObject("model " + view.Id, Host);
        OstrelEntitySelect.Link(root, view);
        var shape = new SceneObject("collider", root.Transform) { Layer = Layers.Define(TargetingUtility.SelectableLayerName) };
        shape.Transform.Position = position + new Vector3(0, 1, 0);
        shape.AddComponent<BoxCollider>().Size = new Vector3(radius * 2f, 2f, radius * 2f);
        var vo = new MaxHealthEventVO(view.Id) { max_health = maxHealth, current_health = maxHealth };
        _db.AddEntityComponent<HealthComponentFast>(view.Id).SetDataFromVO(vo);
        Realm.AddEntity(view);
        return view;
    }

    /// <summary>The screen point over a world point, as the mouse reports it (pixels from the top-left corner).</summary>
    public Vector2 MouseOver(Vector3 world)
    {
        Vector3 screen = Rig.WorldToScreenPoint(world);
        return new Vector2(screen.X, Host.Screen.Height - screen.Y);
    }

    public void Dispose()
    {
        _services.Unbind();
        _db.Dispose();
        _test.Dispose();
        Log.Dispose();
    }

    private LocalPlayerSkillState Skill(int slot, long hash) =>
        new(slot, SkillRecord.Create(hash), false) { SkillState = SkillState.ReadyToCast };

    private T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    /// <summary>Stands in for the realm view, which updates the hero input first in each realm frame.</summary>
    internal sealed class HandlerDriver : Component
    {
        public IHeroInputHandler? Handler { get; set; }

        /// <summary>Leaves the handler out of the next frames, as a realm view that missed them would.</summary>
        public int SkipFrames { get; set; }

        protected override void OnUpdate()
        {
            if (SkipFrames > 0)
            {
                SkipFrames--;
                return;
            }

            Handler?.Update();
        }
    }

    internal sealed class RecordingDispatcher : IEventDispatcher
    {
        public List<(object Event, object? Data)> Raised { get; } = new();

        public void Dispatch(object eventType, object? data) => Raised.Add((eventType, data));
    }

    private sealed class Injects(IEventDispatcher dispatcher) : IContextInjects
    {
        public SceneObject? View => null;

        public IEventDispatcher? Dispatcher { get; } = dispatcher;
    }

    private sealed class StateRecorder
    {
        public List<InputState> States { get; } = new();

        public void On(in InputState state) => States.Add(state);
    }
}
