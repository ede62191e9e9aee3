using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>
/// Focus, pause, low memory and the loss of the internet connection. It works with the one surviving
/// <see cref="OSEventServiceBehaviour"/>, made on first need, so after a complete reload a new service finds the
/// old behaviour with its state and its pause and connection-lost subscribers; focus and low-memory subscribers
/// belong to the service and start empty. Main thread only.
/// </summary>
public sealed class OSEventService : IOSEventService, IDisposable
{
    public const string BehaviourObjectName = "OSEventService";

    private readonly EngineHost _host;
    private readonly OSEventServiceBehaviour _component;
    private bool _disposed;

    public OSEventService(EngineHost? host = null)
    {
        _host = host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        OSEventServiceBehaviour? found = _host.Scenes.FindFirst<OSEventServiceBehaviour>(includeInactive: true);
        if (found is null)
        {
            var owner = new SceneObject(BehaviourObjectName, _host);
            owner.KeepAcrossSceneLoads();
            found = owner.AddComponent<OSEventServiceBehaviour>();
        }

        _component = found;
        _host.Application.LowMemory += OnLowMemoryMethod;
        _host.Application.FocusChanged += OnFocusChangedMethod;
    }

    public List<Action<bool>> OnFocusChangedAction { get; } = new();

    public List<Action> OnLowMemoryAction { get; } = new();

    public bool IsFocused => _host.Application.IsFocused;

    public bool IsAwakeForeground => _component.IsRunning && IsFocused;

    public bool HasInternetConnection => _component.IsConnected;

    public List<Action> OnLowMemory => OnLowMemoryAction;

    public List<Action<bool>> OnApplicationPause => _component._onApplicationPause;

    public List<Action<bool>> OnApplicationFocus => OnFocusChangedAction;

    public List<Action> OnInternetLost => _component._onInternetLost;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _host.Application.LowMemory -= OnLowMemoryMethod;
        _host.Application.FocusChanged -= OnFocusChangedMethod;
    }

    private void OnLowMemoryMethod()
    {
        foreach (Action handler in OnLowMemoryAction.ToArray())
        {
            handler();
        }
    }

    private void OnFocusChangedMethod(bool focused)
    {
        foreach (Action<bool> handler in OnFocusChangedAction.ToArray())
        {
            handler(focused);
        }
    }
}
