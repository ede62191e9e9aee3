/*
 * Builds a headless world for HUD tests and takes it down again. The constructor loads the static
 * data, binds fakes and real services by interface in the service locator, then opens a realm and
 * starts the input manager. A test next calls SpawnHero, places cells or a canvas, changes the
 * fakes or the player state, raises the matching signal and steps frames, then reads what the
 * recorders hold. The bindings share one service context, so Dispose can drop them together before
 * the host goes.
 */
using VO;
using System.Numerics;
using CrashReport;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Services.Implementation;
using UI.Input;
using UI.StateMachine;
using Util;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// A realm frame for the HUD: the headless host with the input manager, a realm whose local player a test shapes,
/// the hero's skills from a small static data document, the content loader over the host's registry, and recorders
/// for sounds, tooltips, toasts, the command bus, analytics and crash breadcrumbs.
/// </summary>
internal sealed class HudBed : IDisposable
{
    /// <summary>
    /// SpawnHero passes this as the third constructor argument of the hero's entity view, so a test
    /// that needs a matching id should use the constant.
    /// </summary>
    public const long HeroOwner = 1;

    // Slots: a basic attack, a bolt costing mana with a cooldown, an area with charges, an ultimate wedge, a dash,
    // a leap that needs open ground, a rectangle and a wide shot.
    public const string Members = """
        {
          "constants": { "maxHeroLevel": 30, "cameraBossZoomAreaRadius": 10 },
          "unit": [
            {"name": "hero_rager", "hash": 101, "type": "Hero", "manaType": "Rage", "availableInGame": true},
            {"name": "hero_plain", "hash": 102, "type": "Hero", "availableInGame": true},
            {"name": "hero_caster", "hash": 103, "type": "Hero", "manaType": "Mana", "availableInGame": true},
            {"name": "hero_runner", "hash": 104, "type": "Hero", "manaType": "Energy", "availableInGame": true}
          ],
          "skill": [
            {"name": "skill_basic", "hash": 2001, "minLevel": 1, "primaryEffect": "eff_hit", "range": 2, "icon": "icon_basic"},
            {"name": "skill_bolt", "hash": 2002, "minLevel": 1, "primaryEffect": "eff_hit", "range": 6, "manaAmount": -20, "minCooldownSec": 4, "icon": "icon_bolt"},
            {"name": "skill_area", "hash": 2003, "minLevel": 3, "primaryEffect": "eff_area", "range": 8, "manaAmount": -10, "numCharges": 2, "chargeTimeSec": 5},
            {"name": "skill_wedge", "hash": 2004, "minLevel": 1, "primaryEffect": "eff_wedge", "range": 4},
            {"name": "skill_dash", "hash": 2005, "minLevel": 1, "primaryEffect": "eff_dash", "range": 6},
            {"name": "skill_leap", "hash": 2006, "minLevel": 1, "primaryEffect": "eff_leap", "range": 6},
            {"name": "skill_rect", "hash": 2007, "minLevel": 1, "primaryEffect": "eff_rect", "range": 5},
            {"name": "skill_wide", "hash": 2008, "minLevel": 1, "primaryEffect": "eff_wide", "range": 5},
            {"name": "skill_self", "hash": 2009, "minLevel": 1, "primaryEffect": "eff_self", "range": 0}
          ],
          "effect": [
            {"name": "eff_hit", "hash": 601, "type": "Instant", "destination": "Target", "targetType": "Enemy"},
            {"name": "eff_area", "hash": 602, "type": "Aoe", "destination": "Ground", "effectTypeDataName": "area_row"},
            {"name": "eff_wedge", "hash": 603, "type": "Wedge", "destination": "Ground", "effectTypeDataName": "wedge_row"},
            {"name": "eff_dash", "hash": 604, "type": "Dash", "destination": "Ground", "effectTypeDataName": "dash_row"},
            {"name": "eff_leap", "hash": 605, "type": "Leap", "destination": "Ground", "effectTypeDataName": "leap_row"},
            {"name": "eff_rect", "hash": 606, "type": "Rectangle", "destination": "Ground", "effectTypeDataName": "rect_row"},
            {"name": "eff_wide", "hash": 607, "type": "Wide", "destination": "Ground", "effectTypeDataName": "wide_row"},
            {"name": "eff_self", "hash": 608, "type": "Instant", "destination": "Self"}
          ],
          "aoe": [{"name": "area_row", "radius": 3}],
          "wedge": [{"name": "wedge_row", "length": 4, "angle": 30}],
          "dash": [{"name": "dash_row", "hash": 701, "fixedDistance": 5}],
          "leap": [{"name": "leap_row", "hash": 702}],
          "rectangle": [{"name": "rect_row", "width": 2, "length": 7}],
          "wide": [{"name": "wide_row", "radius": 1.5, "fixedDistance": 6}],
          "stat": [
            {"name": "attackDamage", "type": "AttackDamage", "display": true, "displayFormat": "Absolute"},
            {"name": "abilityPower", "type": "AbilityPower", "display": true, "displayFormat": "Absolute"},
            {"name": "armor", "type": "Armor", "display": true, "displayFormat": "Absolute"},
            {"name": "magicArmor", "type": "MagicArmor", "display": true, "displayFormat": "Absolute"},
            {"name": "health", "type": "Health", "display": true, "displayFormat": "Absolute"}
          ]
        }
        """;

    /// <summary>
    /// Must stay in step with the "skill" hashes in Members. Passed whole to SpawnHero, the array
    /// index becomes the slot: 2001 lands in slot 0, 2003 (the area with two charges and minLevel
    /// 3) in slot 2, and 2009 (the self-targeted skill with range 0) in slot 8.
    /// </summary>
    public static readonly long[] SkillHashes = [2001, 2002, 2003, 2004, 2005, 2006, 2007, 2008, 2009];

    /// <summary>
    /// Applied as the hero's VisualPosition, so expected aim points are offsets from it: six units
    /// along +X from the hero is (38, 0, 32).
    /// </summary>
    public static readonly Vector3 HeroPosition = new(32, 0, 32);

    /// <summary>
    /// Field and property initializers run before the constructor body, so the host, the service
    /// context and the recorders exist by the time the first Bind runs. Members that need Host are
    /// assigned in the body instead, because an initializer cannot read another instance member.
    /// </summary>
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly StaticDataStore _data = new();

    /// <summary>
    /// With gatedLoads false the services resolve the plain loader; with true they resolve the gate
    /// wrapped around it. A custom members document replaces the default one entirely, so it must
    /// carry each row the test's skills refer to.
    /// </summary>
    public HudBed(bool gatedLoads = false, string members = Members)
    {
        // Created first in the body and disposed last, so the capture spans the data load, the
        // bindings and the whole teardown.
        Log = new LogCapture();
        // The data is built before it is bound, so whatever resolves IStaticData finds the rows
        // loaded. Rows join by name: skill 2004 names eff_wedge, which names wedge_row, which
        // gives length 4 and angle 30. Renaming a row therefore means changing the references to
        // it as well.
        _data.BuildFromJSON(RecordWorld.Document(members));
        Bind<IStaticData>(_data);
        Bind<IInputModel>(Model);
        Bind<IUiSfxService>(Sfx);
        Bind<ITooltipService>(Tooltips);
        Bind<IToastService>(Toasts);
        Bind<IVRDispatcher>(Bus);
        Bind<IUIStateMachine>(Ui);
        Bind<IChatModel>(Chat);
        Bind<IOstrelAnalyticsService>(Analytics);
        Bind<ICrashReportClient>(Crashes);
        Coroutines = new CoroutineService();
        Bind<ICoroutineService>(Coroutines);
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        // Gates is built in both modes and wraps the same Loader, but without gatedLoads nothing
        // resolves it through the locator, so working it then has no effect on loads made by the
        // services.
        Gates = new Ostrel.Client.Tests.UI.Shared.GatedContentLoader(Loader);
        Bind<IContentLoaderService>(gatedLoads ? Gates : Loader);
        View = new SceneObject("context view", Host);
        Bind<IContextInjects>(new Injects(View));
        Coroutines.SetContext(CoroutineRunnerContext.Realm, new SceneObject("realm context", Host));

        // The realm is assigned before the model that hands it out. The lambda ignores its
        // argument and reads the property when called, so whichever realm info is added yields
        // this one realm.
        Realm = new TestClientRealm(HeroInputBed.OpenMap());
        Realms = new RealmInfosModel(_ => Realm);
        // The info is added first and made active second, so the model already knows the realm it
        // is told to activate.
        Realms.AddRealm(Realm.RealmInfoVO);
        Realms.SetActiveRealm(Realm.RealmInfoVO);
        Bind<IRealmInfos>(Realms);

        // Comes after the bindings and the active realm, so the input manager starts with its
        // services in place. Game is pushed as the input context before any frame runs.
        Input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Input.PushContext(InputContext.Game);
        // The bed is handed over two frames in, so a test that counts frames should measure from
        // here and not from zero.
        Host.Step(2);
    }

    public LogCapture Log { get; }

    public InputModel Model { get; } = new();

    public RecordingUiSfx Sfx { get; } = new();

    public RecordingTooltipService Tooltips { get; } = new();

    public ToastService Toasts { get; } = new();

    public ScriptedBus Bus { get; } = new();

    public FakeUIStateMachine Ui { get; } = new();

    public FakeChatModel Chat { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public RecordingCrashReports Crashes { get; } = new();

    public CoroutineService Coroutines { get; }

    public ContentLoaderService Loader { get; }

    /// <summary>The loader the services see when the bed was made with gated loads.</summary>
    public Ostrel.Client.Tests.UI.Shared.GatedContentLoader Gates { get; }

    public SceneObject View { get; }

    /// <summary>The realm scene's event dispatcher the context hands out.</summary>
    public ContextEventDispatcher Events => (ContextEventDispatcher)ServiceLocator<IContextInjects>.Resolve()!.Dispatcher!;

    public TestClientRealm Realm { get; }

    public RealmInfosModel Realms { get; }

    public TestLocalPlayerState Player => Realm.LocalPlayer;

    public OstrelInputManager Input { get; }

    public HeadlessHost Host => _test.Host;

    public Ostrel.Engine.Content.ContentRegistry Registry => Host.Content.Registry;

    /// <summary>
    /// Time moves only when the host is stepped, so a test calls this after a change for per-frame
    /// code to see it.
    /// </summary>
    public void Frame(int frames = 1) => Host.Step(frames);

    /// <summary>Gives the local player a hero with skills of the hashes, slot by slot.</summary>
    public TestEntityView SpawnHero(params long[] skills)
    {
        // The entity id is fixed at 50, so a second spawn in the same bed reuses the id.
        var hero = new TestEntityView(50, EntityType.Hero, HeroOwner)
        {
            VisualPosition = HeroPosition,
            EntityData = new EntityData { collisionDiameter = 1f },
        };
        Realm.AddEntity(hero);
        Player.Entity = hero;
        // The position in the argument list becomes the slot number: SpawnHero(2002, 2005) puts
        // the bolt in slot 0 and the dash in slot 1. With no arguments the list is empty, not
        // null, and Slot(0) then throws. Each hash should have a row in the loaded data.
        Player.SkillStates = [.. skills.Select((hash, slot) => new LocalPlayerSkillState(slot, SkillRecord.Create(hash), false))];
        return hero;
    }

    /// <summary>
    /// Call SpawnHero or set SkillStates first: the null-forgiving operator only silences the
    /// compiler and checks nothing at run time.
    /// </summary>
    public LocalPlayerSkillState Slot(int slot) => Player.SkillStates![slot];

    /// <summary>
    /// Raises the signal on the player's dispatcher without touching any state, so change the
    /// player first and signal afterwards, or observers read the old values.
    /// </summary>
    public void Signal<TSignal>() where TSignal : VRSignal, new() => Player.ModelDispatcher.SignalObservers<TSignal>();

    public void Publish(InputState state) => Model.SetInputState(state);

    /// <summary>A bare cell: its button, icon, hot key and tooltip anchor, under the parent.</summary>
    public static SkillCell Cell(Transform parent, string name)
    {
        var cellObject = new SceneObject(name, parent);
        UiRect.Of(cellObject);
        var cell = new SkillCell { Button = cellObject.AddComponent<UIInputButton>() };
        cell.skillImage = new SceneObject("icon", cellObject.Transform).AddComponent<SkillIconImage>();
        cell.hotKey = new SceneObject("hotkey", cellObject.Transform);
        cell.hotkeyText = new SceneObject("text", cell.hotKey.Transform).AddComponent<Ostrel.Engine.Ui.Text.TextLabel>();
        cell.tooltip = UiRect.Of(new SceneObject("tooltip", cellObject.Transform));
        // The cell is attached last, once its button, icon, hot key and tooltip references are
        // filled, so code that runs on attaching finds them set.
        cellObject.AddComponent(cell);
        return cell;
    }

    public Ostrel.Engine.Ui.Events.PointerEvent Pointer() => new(Host.Ui.Events);

    /// <summary>A screen canvas under the context view, to put HUD parts on.</summary>
    public SceneObject Canvas(string name = "hud")
    {
        var root = new SceneObject(name, View.Transform);
        UiRect rect = UiRect.Of(root);
        // Anchors from (0, 0) to (1, 1) tie the rect to all four edges of its parent, so it
        // follows the parent's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        root.AddComponent<Canvas>();
        return root;
    }

    public void Dispose()
    {
        // Bindings go first, while the host they refer to is still alive. The localization reset
        // is needed because that state is static and would otherwise carry over into the next
        // test.
        _services.Unbind();
        global::Localization.LocalizationSystem.ResetForTests();
        _test.Dispose();
        Log.Dispose();
    }

    /// <summary>
    /// The type argument picks the locator entry, so name the interface: a bare Bind(Sfx) would
    /// infer RecordingUiSfx and leave IUiSfxService unbound. Going through _services is what lets
    /// Dispose remove the binding. Tests can use this to add services of their own.
    /// </summary>
    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    internal sealed class RecordingUiSfx : IUiSfxService
    {
        public List<UiAudioClip> Played { get; } = new();

        public void Play(UiAudioClip audio) => Played.Add(audio);

        /// <summary>
        /// Stopping leaves no trace: Played lists starts in order and keeps a clip after it is
        /// stopped.
        /// </summary>
        public void Stop(UiAudioClip audio)
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>A command bus that records what is run and answers awaited requests with the scripted code.</summary>
    internal sealed class ScriptedBus : IVRDispatcher
    {
        /// <summary>
        /// Fire-and-forget signals land here and awaited ones in Requests. Only the signal type and
        /// payload are kept, and no task runs. Data is null for signals without a payload.
        /// </summary>
        public List<(Type Signal, object? Data)> Raised { get; } = new();

        public List<(Type Signal, object? Data, IEngineObject? Caller)> Requests { get; } = new();

        /// <summary>
        /// Read at the moment of each request, so set it beforehand; a later change does not alter
        /// a task already returned.
        /// </summary>
        public uint Answer { get; set; } = VRDispatcher.OkResponse;

        public void RunTasks<T>() where T : VRSignal => Raised.Add((typeof(T), null));

        public void RunTasks<T, W>(W data) where T : VRSignal<W> => Raised.Add((typeof(T), data));

        public Task<uint> AwaitRequest<T, W>(W data, IEngineObject? caller) where T : VRRequestSignal<W>
        {
            Requests.Add((typeof(T), data, caller));
            // The task is already complete, so the awaiting caller carries on without a frame
            // step. A test cannot observe a pending request through this bus.
            return Task.FromResult(Answer);
        }

        public Task<uint> AwaitRequest<T>(IEngineObject? caller) where T : VRRequestSignal
        {
            Requests.Add((typeof(T), null, caller));
            return Task.FromResult(Answer);
        }

        /// <summary>
        /// Unsupported members throw at the call itself and return no faulted task, so a test that
        /// strays onto an unscripted path fails right there.
        /// </summary>
        public Task AwaitTasks<T, W>(W data) where T : VRSignal<W> => throw new NotSupportedException();

        public Task AwaitTasks<T>() where T : VRSignal => throw new NotSupportedException();

        public void Bind<T, W>(IEngineObject context, params IVRTask[] tasks) where T : VRSignal<W>, new() => throw new NotSupportedException();

        public void Bind<T>(IEngineObject context, params IVRTask[] tasks) where T : class, IVRSignal, new() => throw new NotSupportedException();

        public void Unbind(IEngineObject context) => throw new NotSupportedException();
    }

    /// <summary>A screen stack whose top slot the test sets and whose bus it signals.</summary>
    internal sealed class FakeUIStateMachine : IUIStateMachine
    {
        public ModelDispatcher Dispatcher { get; } = new();

        public IObservableModel ModelDispatcher => Dispatcher;

        /// <summary>
        /// Setting the slot raises nothing. A test that wants observers to react must also signal
        /// through Dispatcher, which is the same object ModelDispatcher exposes.
        /// </summary>
        public UISlot CurrentSlot { get; set; } = UISlot.Base;

        public HashId CurrentViewId => HashId.Invalid;

        public bool IsHudVisible => true;

        public bool IsAnimating { get; set; }

        public SceneObject? TryOpenUI(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) => throw new NotSupportedException();

        public T? TryOpenUI<T>(UISlot slot, string container, string content, bool hideHud, InputContext inputContext) where T : class => throw new NotSupportedException();

        public SceneObject? TryOpenUI(UISlot slot, string ui, bool hideHud, InputContext inputContext) => throw new NotSupportedException();

        public T? TryOpenUI<T>(UISlot slot, string ui, bool hideHud, InputContext inputContext) where T : class => throw new NotSupportedException();

        public SceneObject? TryOpenContent(UISlot slot, string content) => throw new NotSupportedException();

        public T? TryOpenContent<T>(UISlot slot, string content) where T : class => throw new NotSupportedException();

        /// <summary>The objects asked to close, in order.</summary>
        public List<SceneObject> Closed { get; } = new();

        /// <summary>
        /// Records the request and reports success, but leaves CurrentSlot as it was and does not
        /// destroy the object.
        /// </summary>
        public bool CloseUI(SceneObject sceneObject)
        {
            Closed.Add(sceneObject);
            return true;
        }

        public bool CloseContent() => throw new NotSupportedException();

        public void ForceCloseAll() => throw new NotSupportedException();

        public void SetInteractable(bool interactable) => throw new NotSupportedException();

        /// <summary>
        /// Only forwards the two flags to observers as a signal. IsHudVisible stays true whatever
        /// is passed, so assertions should rest on how the observers respond.
        /// </summary>
        public void SetHUDVisibility(bool visible, bool immediate) =>
            Dispatcher.SignalObservers<UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(new HUDVisibilityChangeData(visible, immediate));
    }

    internal sealed class FakeChatModel : IChatModel
    {
        public ModelDispatcher Dispatcher { get; } = new();

        public IObservableModel ModelDispatcher => Dispatcher;

        /// <summary>
        /// A plain flag with no signal behind it; raise one through Dispatcher when the code under
        /// test has to notice the change.
        /// </summary>
        public bool Connected { get; set; }

        public ChatMessageVO[] GetChannel(string channel) => throw new NotSupportedException();

        public void SetChannel(string channel, ChatMessageVO[] messages) => throw new NotSupportedException();

        public void OnMessageReceived(ChatMessageVO message) => throw new NotSupportedException();

        public void OnConnect() => throw new NotSupportedException();

        public void OnDisconnect() => throw new NotSupportedException();
    }

    private sealed class Injects(SceneObject view) : IContextInjects
    {
        public SceneObject? View { get; } = view;

        /// <summary>
        /// Created once per instance, so repeated reads of Events reach the same dispatcher and its
        /// listeners.
        /// </summary>
        public IEventDispatcher? Dispatcher { get; } = new ContextEventDispatcher();
    }
}
