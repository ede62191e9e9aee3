using System.Numerics;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using Util;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>
/// What the realm popups run on: a headless host with the input manager (a mouse present) and an orthographic game
/// camera behind the camera rig's seam, a social-hub realm that is the active one, the local user 1, the content
/// loader over the realm popup templates, a state machine whose slot the test sets and whose closes it records, a
/// recording command bus, and static data with a hero level table and one decorator of each kind.
/// </summary>
internal sealed class RealmPopupWorld : IDisposable
{
    public const string DecoratorsJson = """
        {"currency": [
          {"name": "avatar_fox", "hash": 9001, "subtype": "player_avatar", "assetName": "ui/avatar_fox"},
          {"name": "border_gold", "hash": 9002, "subtype": "player_border", "assetName": "ui/border_gold"},
          {"name": "emblem_owl", "hash": 9003, "subtype": "player_emblem", "assetName": "ui/emblem_owl"}
        ]}
        """;

    private readonly ServiceContext _services = new();
    private readonly TestHost _test = new();

    public RealmPopupWorld()
    {
        LocalizationSystem.ResetForTests();
        Log = new LogCapture();
        var data = new StaticDataStore();
        data.BuildFromJSON(RecordWorld.Document(DecoratorsJson));
        Bind<IStaticData>(data);
        Realm = new TestClientRealm(new global::Realm.Map.ClientTileMap(1, 1, [1]))
        {
            RealmInfoVO = new global::VO.RealmInfoVO { name = "hub", tags = ["social-hub"] },
        };
        ActiveRealm = Realm;
        Bind(InterfaceFake.Create<IRealmInfos>(UnansweredCall.Throws, (method, _) =>
            method.Name == nameof(IRealmInfos.GetActiveRealm) ? ActiveRealm : InterfaceFake.NotAnswered));
        Bind(LocalUser.User);
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        Bind<IContentLoaderService>(Loader);
        RealmPopupTemplates.Register(Host.Content.Registry);
        PopupTemplates.Register(Host.Content.Registry);
        Bind(InterfaceFake.Create<IUIStateMachine>(UnansweredCall.Throws, (method, args) =>
        {
            switch (method.Name)
            {
                case "get_CurrentSlot":
                    return Slot;
                case nameof(IUIStateMachine.CloseUI):
                    Closed.Add((SceneObject)args[0]!);
                    ((SceneObject)args[0]!).Destroy();
                    return true;
                case nameof(IUIStateMachine.ForceCloseAll):
                    Closed.Add(null);
                    return null;
                case nameof(IUIStateMachine.TryOpenUI) when args.Length == 4 && args[1] as string == UIViewKeys.PopupConfirm:
                    // The confirmation the escape menu asks with, opened as the state machine opens it.
                    SceneObject confirm = Loader.InstantiatePrefab(UIViewKeys.PopupConfirm, null, false)!;
                    Host.Step();
                    return confirm.GetComponent<ConfirmWidget>();
                default:
                    return InterfaceFake.NotAnswered;
            }
        }));
        Bind(Signals.Dispatcher);

        Input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Host.Devices.SetMousePresent(true);
        Camera = new SceneObject("camera", Host).AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.Transform.Position = new Vector3(0, 0, -10);
        ICameraRig.Instance = InterfaceFake.Create<ICameraRig>(UnansweredCall.Throws, (method, _) =>
            method.Name == "get_GameCamera" ? Camera : InterfaceFake.NotAnswered);

        ContextView = new SceneObject("RealmRoot", Host);
        var hud = new SceneObject("HUD", ContextView.Transform);
        UiRect.Of(hud);
        Canvas = hud.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public LogCapture Log { get; }

    public TestClientRealm Realm { get; }

    public IClientRealm? ActiveRealm { get; set; }

    public LocalUserStub LocalUser { get; } = new(uid: 1);

    public ContentLoaderService Loader { get; }

    public UISlot Slot { get; set; } = UISlot.Base;

    public List<SceneObject?> Closed { get; } = new();

    public RecordingSignals Signals { get; } = new();

    public OstrelInputManager Input { get; }

    public Camera Camera { get; }

    public SceneObject ContextView { get; }

    public Canvas Canvas { get; }

    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    /// <summary>Puts the mouse on a screen point (pixels, y up) for the next frame.</summary>
    public void MouseAt(Vector2 screen) => Host.Devices.MoveMouse(new Vector2(screen.X, Host.Screen.Height - screen.Y));

    /// <summary>Another player's hero in the realm, its player known to the realm.</summary>
    public HeroView AddHero(long ownerId = 500, string? displayName = "Rowan")
    {
        var hero = new HeroView { OwnerId = new UniqueId(ownerId) };
        Realm.Views.Add(hero);
        Realm.Players[hero.OwnerId] = new global::VO.PlayerPopulationVO { uid = hero.OwnerId, displayName = displayName };
        return hero;
    }

    public void Dispose()
    {
        ICameraRig.Instance = null;
        _services.Unbind();
        LocalizationSystem.ResetForTests();
        Log.Dispose();
        _test.Dispose();
    }

    /// <summary>A hero view with what the popups read: type, ids, level, position, data, life cycle and hero component.</summary>
    internal sealed class HeroView : EntityViewStub, IEntityView
    {
        public EntityType EntityType { get; set; } = EntityType.Hero;

        public UniqueId Id { get; set; } = new(70);

        public UniqueId OwnerId { get; set; } = new(500);

        public int Level { get; set; } = 3;

        public Vector3 VisualPosition { get; set; }

        public EntityData EntityData { get; set; } = new();

        public EntityViewLifeCycle LifeCycle { get; set; } = EntityViewLifeCycle.Active;

        public HeroComponent Hero { get; } = new();

        public T? GetEntityComponent<T>() where T : class, IEntityComponent => Hero as T;

        public bool IsLocalPlayerOwned(UniqueId ownerId) => OwnerId == ownerId;
    }
}
