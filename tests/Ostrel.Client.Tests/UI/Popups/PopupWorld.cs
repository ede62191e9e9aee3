using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.StateMachine;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Popups;

/// <summary>
/// What the popups, the buy flows and the popup tasks run on: a headless host (its own, or one a network bed drives),
/// a context view with the real state machine behind a recording stand-in, the content loader over the game's own
/// content, a command bus with a context to bind batches on, a recording sound service, and the
/// small record world's static data (with the given members) with an inventory and heroes, unless the caller brings
/// its own (no members) or its own command bus; without the game's content nothing opens.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly TestHost? _ownHost;
    private readonly LogCapture? _ownLog;

    public PopupWorld(HeadlessHost? host = null, string? membersJson = "{}", VRDispatcher? dispatcher = null, bool gameContent = true)
    {
        Dispatcher = dispatcher ?? new VRDispatcher();
        LocalizationSystem.ResetForTests();
        if (host is null)
        {
            _ownHost = new TestHost();
            _ownLog = new LogCapture();
            host = _ownHost.Host;
        }

        Host = host;
        Loader = new ContentLoaderService(new GameConfigModel(), Host);
        ContextView = new SceneObject("context", Host);
        Host.Step();
        Real = new UIStateMachine(ContextView, Loader);
        Machine = new RecordingStateMachine(Real);
        Bind<IUIStateMachine>(Machine);
        Bind<IContentLoaderService>(Loader);
        if (dispatcher is null)
        {
            Bind<IVRDispatcher>(Dispatcher);
        }

        Bind<IUiSfxService>(Sounds);
        if (membersJson is not null)
        {
            var data = new StaticDataStore();
            data.BuildFromJSON(RecordWorld.Document(membersJson));
            Bind<IStaticData>(data);
            Bind<IInventory>(Inventory);
            Bind<IHeroes>(new HeroesModel());
        }

        if (gameContent)
        {
            ClientContentBed.Register(Host);
        }
    }

    public HeadlessHost Host { get; }

    public ContentLoaderService Loader { get; }

    public SceneObject ContextView { get; }

    public UIStateMachine Real { get; }

    public RecordingStateMachine Machine { get; }

    public VRDispatcher Dispatcher { get; }

    public FakeContext Context { get; } = new();

    public RecordingUiSfx Sounds { get; } = new();

    public InventoryModel Inventory { get; } = new();

    /// <summary>The log of the world's own host; a world on a bed's host logs into the bed's capture.</summary>
    public LogCapture? Log => _ownLog;

    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(_services, service);
        return service;
    }

    /// <summary>The live object opened under the context view with this key, or null.</summary>
    public SceneObject? Opened(string key)
    {
        for (int i = 0; i < ContextView.Transform.ChildCount; i++)
        {
            SceneObject child = ContextView.Transform.GetChild(i).Owner;
            if (child.Name == key && child.IsAlive && !child.IsDestroying)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first component of the type below the live object opened with this key.</summary>
    public T Find<T>(string key) where T : class =>
        (Opened(key) ?? throw new InvalidOperationException($"Nothing is open as '{key}'.")).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{key}' holds no {typeof(T).Name}.");

    public void Dispose()
    {
        _services.Unbind();
        LocalizationSystem.ResetForTests();
        _ownLog?.Dispose();
        _ownHost?.Dispose();
    }
}
