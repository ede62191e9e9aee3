using Models.Implementation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.StateMachine;

/// <summary>
/// A headless host with a context view, a content loader over templates the test registers, the state machine
/// over both, and the signals it raised. The input manager is made only when asked for.
/// </summary>
internal sealed class UIStateMachineTestBed : IDisposable
{
    private readonly TestHost _test = new();

    public UIStateMachineTestBed(bool withInput = true)
    {
        Logs = new LogCapture();
        Loader = new ContentLoaderService(new GameConfigModel(), _test.Host);
        ContextView = new SceneObject("context", Host);
        if (withInput)
        {
            Input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        }

        Host.Step();
        Machine = new UIStateMachine(ContextView, Loader);
        Machine.ModelDispatcher.RegisterObserver<UIStateMachineTestBed, UISlotChangeSignal, UISlot>(this, OnSlot);
        Machine.ModelDispatcher.RegisterObserver<UIStateMachineTestBed, UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(this, OnHud);
    }

    public HeadlessHost Host => _test.Host;

    public ContentRegistry Registry => Host.Content.Registry;

    public ContentLoaderService Loader { get; }

    public LogCapture Logs { get; }

    public SceneObject ContextView { get; }

    public OstrelInputManager? Input { get; }

    public UIStateMachine Machine { get; }

    public ViewJournal Journal { get; } = new();

    public List<UISlot> Slots { get; } = new();

    public List<HUDVisibilityChangeData> Huds { get; } = new();

    /// <summary>Registers a template under the key with a root canvas and one component the test sets up.</summary>
    public SceneObject Template(string key, Action<SceneObject> build, bool canvas = true)
    {
        SceneObject template = SceneObject.CreateTemplate(key);
        if (canvas)
        {
            template.AddComponent<Canvas>();
        }

        build(template);
        Registry.Register(key, _ => template);
        return template;
    }

    public void View(string key) => Template(key, t => t.AddComponent<TestView>().Journal = Journal);

    public void Container(string key) => Template(key, t => t.AddComponent<TestContainer>().Journal = Journal);

    public void Content(string key) => Template(key, t => t.AddComponent<TestContent>(), canvas: false);

    public IEnumerable<string> Lines(QoLogLevel level, QoLogChannel channel = QoLogChannel.UI) =>
        Logs.Logger.Messages(level, channel);

    /// <summary>Every line on the UI channel, as level and text.</summary>
    public List<string> UiLines() =>
        Logs.Entries.Where(e => e.Channel == QoLogChannel.UI).Select(e => e.Level + " " + e.Message).ToList();

    public void Dispose()
    {
        Logs.Dispose();
        _test.Dispose();
    }

    private void OnSlot(in UISlot slot) => Slots.Add(slot);

    private void OnHud(in HUDVisibilityChangeData data) => Huds.Add(data);
}
