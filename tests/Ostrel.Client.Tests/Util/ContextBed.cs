using System.Numerics;
using Audio;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Services.Vfx;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Services;
using Services.Implementation;
using Tasks;
using UI.Popup;
using UI.Shared;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// What a scene context takes from the locator beyond the user-task bed: the services the main context binds, an
/// input manager, and stand-ins that write what the context asked of them into the bed's journal, so that one list
/// shows the order of the context's steps.
/// </summary>
internal sealed class ContextBed : IDisposable
{
    private readonly UserTaskBed _bed;
    private readonly SceneObject _inputObject;

    public ContextBed(UserTaskBed bed, BindingJournal bus)
    {
        _bed = bed;
        _bed.Bind(_bed.Journal.Record<ICoroutineService>(new CoroutineService()));
        _bed.Bind<IGameWebService>(_bed.Client);
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        _bed.Bind<IGameChatService>(new SilentChat());
        _bed.Bind<ITutorialModel>(new TutorialModel(_bed.UserPreferences));
        _bed.Bind<IContentLoaderService>(new ScriptedContentLoader());
        _bed.Bind<IOstrelAnalyticsService>(new JournalAnalytics(_bed.Journal, () => ContextRows(bus)));
        _bed.Bind<ISFXService>(new JournalSfx(_bed.Journal));
        _bed.Bind<IVFXService>(new JournalVfx(_bed.Journal));
        bus.Inner.Bind<MeasureHathoraPingsSignal>(_bed.Context, new PlainTask(() => _bed.Journal.Add($"pings with {ContextRows(bus)} rows")));
        _inputObject = new SceneObject("Ostrel", _bed.Host);
        Input = _inputObject.AddComponent<OstrelInputManager>();
        _bed.Host.Step();
    }

    public OstrelInputManager Input { get; }

    /// <summary>The steps the stand-ins heard, in order.</summary>
    public IReadOnlyList<string> Steps => _bed.Journal.Only("ICoroutineService.SetContext", "pings", "event", "bank", "unload", "vfx", "flush");

    // Rows bound under scene objects, which the contexts' keys are and the test's own context is not.
    private static int ContextRows(BindingJournal bus) => bus.Rows.Count(r => r.Context is SceneObject);

    /// <summary>Binds the real content loader with the game's content, so that popups really open.</summary>
    public void UseRealContent()
    {
        _bed.Bind<IContentLoaderService>(new ContentLoaderService(new GameConfigModel(), _bed.Host));
        ClientContentBed.Register(_bed.Host);
    }

    /// <summary>Whether pressing the key fires the action for the game's readers.</summary>
    public bool Answers(InputActionNames action, Key key)
    {
        _bed.Host.Devices.PressKey(key);
        _bed.Host.Step();
        bool fired = Input.GetAction(action, InputContext.Game);
        _bed.Host.Devices.ReleaseKey(key);
        _bed.Host.Step();
        return fired;
    }

    /// <summary>Registers the built-in scenes, loads one beside the others and gives the root component it made.</summary>
    public TRoot LoadRegisteredScene<TRoot>(string sceneName) where TRoot : SceneContextRoot
    {
        ClientContentBed.Register(_bed.Host);
        _bed.Host.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        for (int i = 0; i < 5 && _bed.Host.Scenes.IsBusy; i++)
        {
            _bed.Host.Step();
        }
        _bed.Host.Step();
        Scene scene = _bed.Host.Scenes.GetSceneByName(sceneName);
        return Assert.Single(scene.RootObjects).GetComponent<TRoot>()!;
    }

    /// <summary>
    /// Destroys every root of the type the host holds, which removes their contexts and the process-wide out-of-focus
    /// component, then unbinds what a removal leaves bound.
    /// </summary>
    public void RemoveRoots<TRoot>(IEnumerable<TRoot> woken, Action<TRoot> leftOver) where TRoot : SceneContextRoot
    {
        var roots = new List<TRoot>(woken);
        _bed.Host.Scenes.FindAll(roots, includeInactive: true);
        TRoot[] distinct = [.. roots.Distinct()];
        foreach (TRoot root in distinct)
        {
            root.Owner.Destroy();
        }
        _bed.Host.Step();
        foreach (TRoot root in distinct)
        {
            leftOver(root);
        }
    }

    public void Dispose()
    {
        _inputObject.Destroy();
        _bed.Host.Step();
    }

    private sealed class SilentChat : IGameChatService
    {
        public void Connect()
        {
        }

        public void Shutdown()
        {
        }

        public Task RefreshHistory() => Task.CompletedTask;

        public Task SendMessage(string channel, string message) => Task.CompletedTask;
    }

    private sealed class JournalAnalytics(CallJournal journal, Func<int> rows) : IOstrelAnalyticsService
    {
        public Task Init(string env) => Task.CompletedTask;

        public void SetAnalyticsId(string value)
        {
        }

        public void SendAnalyticEvent(string eventName, bool showLogs, bool flush) =>
            journal.Add($"event {eventName}{(showLogs ? " logged" : "")}{(flush ? " flushed" : "")} with {rows()} rows");

        public void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush) => SendAnalyticEvent(eventName, showLogs, flush);

        public void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush) =>
            SendAnalyticEvent(eventName, showLogs, flush);

        public void SendErrorEvent(string eventName)
        {
        }

        public void Flush() => journal.Add($"flush with {rows()} rows");
    }

    private sealed class JournalSfx(CallJournal journal) : ISFXService
    {
        public void SetVolume(float masterVolume, float musicVolume, float soundVolume)
        {
        }

        public ISFXInstance? Load(string? eventName) => null;

        public ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName) => null;

        public ISFXInstance? PlaySfx(Transform transform, string? eventName) => null;

        public void LoadBank(string bankName, bool loadBankData) => journal.Add($"bank {bankName} {(loadBankData ? "with" : "without")} samples");

        public void UnloadBankSampleData(string bankName) => journal.Add($"unload samples {bankName}");

        public bool HasBankLoaded(string bankName) => false;
    }

    private sealed class JournalVfx(CallJournal journal) : VfxServiceStub, IVFXService
    {
        public void Start() => journal.Add("vfx start");

        public void Stop() => journal.Add("vfx stop");
    }
}
