/*
 * Builds the surroundings a tutorial test needs and gives it short calls to drive them. The
 * constructor loads the static data, binds the services and steps the host until the tutorial
 * service is ready. A test then opens views, adds targets, starts the system and steps frames. The
 * settable properties are read by the fakes at the moment of each call, so a change made between
 * two steps counts from the next question on. Dispose undoes the static bindings and must run
 * before another world is built.
 */
using System.Reflection;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.StateMachine;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.StateMachine;
using UI.Views.Tutorial;
using UI.Widgets.Tutorial;
using Util;
using Util.Dispatcher;
using VO;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Tutorial;

/// <summary>
/// What the tutorials run on: the state machine's bed with two views, the record world's static data with the
/// given tutorial rows, the real tutorial model, service and overlay, the real hero and inventory models, and a
/// user and battle pass whose answers the test sets. The tutorial system is made only when asked for.
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public const string ViewA = "view_a";
    public const string ViewB = "view_b";

    /// <summary>
    /// Holds this world's bindings, so that Dispose can take them all back with one call.
    /// </summary>
    private readonly ServiceContext _services = new();
    /// <summary>
    /// The view opened over the main one, or null. There is room for one, so each OpenOver needs
    /// its CloseOver before the next.
    /// </summary>
    private SceneObject? _over;

    /// <summary>
    /// Takes the tutorial rows as a JSON array, and further members as text without outer braces.
    /// The property initializers have already run, so the bed, the preferences and the models exist
    /// when the body starts.
    /// </summary>
    public TutorialWorld(string tutorialsJson = "[]", string extraMembers = "")
    {
        // Localization state is static. It is reset here and again in Dispose, so neither an
        // earlier test nor this one leaks into the next.
        LocalizationSystem.ResetForTests();
        Bed.View(ViewA);
        Bed.View(ViewB);
        ClientContentBed.Register(Bed.Host);
        Data = new StaticDataStore();
        // With the defaults this gives {"tutorials": []}. Extra members follow after a comma.
        string members = "{\"tutorials\": " + tutorialsJson + (extraMembers.Length > 0 ? ", " + extraMembers : "") + "}";
        Data.BuildFromJSON(RecordWorld.Document(members));
        Model = new TutorialModel(Prefs);
        Service = new TutorialService(Bed.ContextView, Model, Bed.Loader, Bed.Machine);
        // The interface is named because the binding is keyed by the type argument. Left to
        // inference it would be the concrete class, and lookups by interface would miss it.
        Bind<IStaticData>(Data);
        Bind<IUIStateMachine>(Bed.Machine);
        Bind<IContentLoaderService>(Bed.Loader);
        Bind<ITutorialModel>(Model);
        Bind<ITutorialService>(Service);
        Bind<IInventory>(Inventory);
        Bind<IMatchmaking>(Matchmaking);
        Bind<IVRDispatcher>(Dispatcher);
        // A member that AnswerUser does not cover throws, so a new dependency on the user shows up
        // as a failing test and not as a silent default.
        User = InterfaceFake.Create<ILocalUser>(UnansweredCall.Throws, AnswerUser);
        Bind(User);
        Bind(InterfaceFake.Create<IHeroes>(UnansweredCall.Throws, AnswerHeroes));
        Bind(InterfaceFake.Create<IBattlePass>(UnansweredCall.Throws, (m, _) =>
            m.Name == nameof(IBattlePass.HasAnyClaimableReward) ? BattlePassClaimable : InterfaceFake.NotAnswered));
        // Waits for the service over at most 100 frames, so that one that never gets ready cannot
        // hang the run.
        for (int i = 0; i < 100 && !Service.IsInitialized; i++)
        {
            Bed.Host.Step();
        }
    }

    public UIStateMachineTestBed Bed { get; } = new();

    public StaticDataStore Data { get; }

    public StoreUserPreferences Prefs { get; } = new() { UserId = 7 };

    public TutorialModel Model { get; }

    public TutorialService Service { get; }

    public InventoryModel Inventory { get; } = new();

    public HeroesModel Heroes { get; } = new();

    public TestMatchmaking Matchmaking { get; } = new();

    public VRDispatcher Dispatcher { get; } = new();

    public ILocalUser User { get; }

    /// <summary>
    /// Null until StartSystem is called.
    /// </summary>
    public TutorialSystem? System { get; private set; }

    /// <summary>
    /// Asked of the service on each use. The operator only quiets the compiler, so this is null for
    /// as long as the service has no overlay.
    /// </summary>
    public TutorialOverlay Overlay => Service.Overlay!;

    // What the user, the heroes and the battle pass answer.
    public int UserLevel { get; set; } = 1;

    /// <summary>
    /// A feature counts as unlocked for the fake user exactly when it is in this set.
    /// </summary>
    public HashSet<LevelUnlockType> Unlocked { get; } = new();

    public int[] ClaimableLevels { get; set; } = [];

    public UserLoginRewardsVO? LoginRewards { get; set; }

    public bool BattlePassClaimable { get; set; }

    public bool AnyHeroUnlocked { get; set; }

    public int AvailableHeroUnlocks { get; set; }

    public bool AnyHeroEquipping { get; set; }

    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    /// <summary>
    /// Puts the system on an object of its own, so a test can destroy that without touching the
    /// views. Call it once per world, because Dispose destroys only the latest.
    /// </summary>
    public TutorialSystem StartSystem()
    {
        System = new SceneObject("tutorial_system", Bed.Host).AddComponent<TutorialSystem>();
        return System;
    }

    /// <summary>The view opened last in the main slot.</summary>
    public SceneObject? MainView { get; private set; }

    public HashId Open(string view)
    {
        MainView = Bed.Machine.TryOpenUI(UISlot.Main, view, false, InputContext.UI);
        Assert.NotNull(MainView);
        return Bed.Machine.CurrentViewId;
    }

    /// <summary>Opens the view in the slot above the main one, so that the player leaves the main view.</summary>
    public HashId OpenOver(string view)
    {
        _over = Bed.Machine.TryOpenUI(UISlot.Top, view, false, InputContext.UI);
        Assert.NotNull(_over);
        return Bed.Machine.CurrentViewId;
    }

    /// <summary>Closes the view opened over the main one: the player is back.</summary>
    public void CloseOver()
    {
        Assert.True(Bed.Machine.CloseUI(_over!));
        _over = null;
    }

    /// <summary>A target widget on a new UI element under the context view, made while the current view is open.</summary>
    public TutorialTargetWidget Target(string tutorialName, string name = "button")
    {
        var element = new SceneObject(name, Bed.ContextView.Transform);
        UiRect rect = UiRect.Of(element);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.SizeDelta = new System.Numerics.Vector2(100, 50);
        // The name is set before the widget is attached, so it is there from the component's first
        // callback.
        var widget = new TutorialTargetWidget { tutorialName = tutorialName };
        element.AddComponent(widget);
        return widget;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Bed.Host.Step();
        }
    }

    /// <summary>
    /// Steps frames until the task ends, at most 200. A faulted or cancelled task also counts as
    /// completed, so a caller who needs its result must still look at the task.
    /// </summary>
    public void Run(Task task)
    {
        for (int i = 0; i < 200 && !task.IsCompleted; i++)
        {
            Bed.Host.Step();
        }

        Assert.True(task.IsCompleted);
    }

    public bool Completed(string tutorial) => Model.GetTutorialCompleted(Data.Tutorials[tutorial]);

    public void Dispose()
    {
        // The system goes first, with a frame to finish its destruction, while the services it may
        // use are still bound. A test may have destroyed it already, hence the check.
        if (System is { IsAlive: true } system)
        {
            system.Owner.Destroy();
            Bed.Host.Step();
        }

        _services.Unbind();
        LocalizationSystem.ResetForTests();
        Prefs.Dispose();
        // The bed comes last because the step above still needs its host.
        Bed.Dispose();
    }

    /// <summary>
    /// Property reads reach the fake as getter methods, so they are matched by names such as
    /// get_UserLevel, while nameof serves for the methods.
    /// </summary>
    private object? AnswerUser(MethodInfo method, object?[] args) => method.Name switch
    {
        "get_UserLevel" => UserLevel,
        nameof(ILocalUser.HasUnlockedFeature) => Unlocked.Contains((LevelUnlockType)args[0]!),
        nameof(ILocalUser.GetClaimableLevels) => ClaimableLevels,
        "get_UserLoginRewardsVO" => LoginRewards,
        "get_Decorators" => new UserDecoratorsVO(),
        nameof(ILocalUser.GetUserRecord) => UserRecord(),
        _ => InterfaceFake.NotAnswered,
    };

    /// <summary>
    /// Made afresh from the fake user, so whatever the record reads comes back through AnswerUser.
    /// </summary>
    private global::Models.Records.UserRecord UserRecord() => global::Models.Records.UserRecord.Create(User);

    /// <summary>
    /// The test decides the three hero questions through properties. Other members declared on
    /// IHeroes itself are passed to the real model by reflection, and inherited ones stay
    /// unanswered and throw.
    /// </summary>
    private object? AnswerHeroes(MethodInfo method, object?[] args) => method.Name switch
    {
        "get_ActiveHeroRecord" => Heroes.ActiveHeroRecord,
        nameof(IHeroes.HasUnlockedAnyHero) => AnyHeroUnlocked,
        nameof(IHeroes.GetNumAvailableHeroUnlocks) => AvailableHeroUnlocks,
        nameof(IHeroes.IsAnyHeroEquippingGear) => AnyHeroEquipping,
        _ => method.DeclaringType == typeof(IHeroes) ? method.Invoke(Heroes, args) : InterfaceFake.NotAnswered,
    };
}
