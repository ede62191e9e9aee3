using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Tests;

/// <summary>A component that writes every callback it receives as "label.Callback" into a shared log.</summary>
public class Probe : Component
{
    public Probe(List<string> log, string label)
    {
        Log = log;
        Label = label;
    }

    // Every probe of a test writes into the test's one log, copies of a cloned probe too.
    [field: SharedWithTemplate]
    public List<string> Log { get; }

    public string Label { get; }

    public Action<Probe>? OnUpdateDo { get; set; }

    public Action<Probe>? OnStartDo { get; set; }

    protected internal override void OnCreated() => Write("Created");

    protected internal override void OnEnabled() => Write("Enabled");

    protected internal override void OnStart()
    {
        Write("Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Write("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Write("LateUpdate");

    protected internal override void OnDisabled() => Write("Disabled");

    protected internal override void OnDestroyed() => Write("Destroyed");

    protected internal override void OnApplicationFocus(bool focused) => Write($"Focus({focused})");

    protected internal override void OnApplicationPause(bool paused) => Write($"Pause({paused})");

    protected internal override void OnApplicationQuit() => Write("Quit");

    private void Write(string callback) => Log.Add($"{Label}.{callback}");
}
