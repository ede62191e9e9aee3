using CrashReport;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>
/// The scene side of the OS event service, on an object that survives scene loads: pause notifications and the
/// per-frame watch on internet reachability. Its state and its pause and connection-lost subscribers outlive the
/// services that use it.
/// </summary>
public sealed class OSEventServiceBehaviour : Component
{
    /// <summary>Seconds of scaled frame time without reachability after which the connection counts as lost.</summary>
    public const float DisconnectedSecondsLimit = 4.0f;

    internal readonly List<Action<bool>> _onApplicationPause = new();
    internal readonly List<Action> _onInternetLost = new();
    private bool _wasDisconnected;
    private float _timeWhileDisconnected;

    /// <summary>True from creation; false while the application is paused.</summary>
    public bool IsRunning { get; private set; }

    public bool IsConnected => !_wasDisconnected;

    protected override void OnCreated()
    {
        base.OnCreated();
        IsRunning = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        IsRunning = !paused;
        foreach (Action<bool> handler in _onApplicationPause.ToArray())
        {
            handler(paused);
        }
    }

    protected override void OnUpdate()
    {
        NetworkReachability reachability = Host!.Application.InternetReachability;
        CrashReportContext.SetNetworkReachability(reachability);
        if (reachability != NetworkReachability.NotReachable)
        {
            _wasDisconnected = false;
            _timeWhileDisconnected = 0f;
            return;
        }

        _timeWhileDisconnected += Host.Time.DeltaTime;
        if (_timeWhileDisconnected > DisconnectedSecondsLimit && !_wasDisconnected)
        {
            _wasDisconnected = true;
            foreach (Action handler in _onInternetLost.ToArray())
            {
                handler();
            }
        }
    }

    protected override void OnDestroyed()
    {
        _onApplicationPause.Clear();
        base.OnDestroyed();
    }
}
