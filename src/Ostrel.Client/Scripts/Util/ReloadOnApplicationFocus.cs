using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Tasks;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// Reloads the client completely when the application comes back from a pause longer than the time-out of the
/// scene context that carries it. One instance at a time: a second one destroys itself.
/// </summary>
public sealed class ReloadOnApplicationFocus : Component
{
    private float _pausedTime;
    private float _pausedTimeout = OutOfFocusTimeouts.Realm;
    private Action<bool>? _pauseHandler;

    /// <summary>The active instance, or null.</summary>
    public static ReloadOnApplicationFocus? Instance { get; private set; }

    /// <summary>The allowed pause of this instance in seconds.</summary>
    public float PausedTimeout => _pausedTimeout;

    /// <summary>Gives the context object the component (when it has none) and its time-out, unless another instance is active.</summary>
    public static void CreateOutOfFocusTimeout(SceneObject contextObject, float timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(contextObject);
        ReloadOnApplicationFocus component = contextObject.GetOrAddComponent<ReloadOnApplicationFocus>();
        if (component == Instance)
        {
            SetTimeout(timeoutSeconds);
        }
        else
        {
            QoLogSystem.Warn(QoLogChannel.App, "ReloadOnApplicationFocus: trying to create out of focus timeout but one already exists.");
        }
    }

    public static void SetTimeout(float seconds)
    {
        if (Instance is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, "ReloadOnApplicationFocus: trying to set timeout but no instance exists.");
            return;
        }

        Instance._pausedTimeout = seconds;
        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "ReloadOnApplicationFocus: timeout set to {0} seconds.", seconds));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Instance is not null && Instance != this)
        {
            Destroy();
            return;
        }

        Instance = this;
        _pauseHandler = OnPause;
        ServiceLocator<IOSEventService>.Resolve()?.OnApplicationPause.Add(_pauseHandler);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
            if (_pauseHandler is not null)
            {
                ServiceLocator<IOSEventService>.Resolve()?.OnApplicationPause.Remove(_pauseHandler);
            }
        }

        base.OnDestroyed();
    }

    private void OnPause(bool paused)
    {
        float now = (float)Host!.Time.RealtimeSinceStartup;
        if (paused)
        {
            QoLogSystem.Warn(QoLogChannel.App, "ReloadOnApplicationFocus: Application paused.");
            _pausedTime = now;
            return;
        }

        float elapsed = now - _pausedTime;
        if (_pausedTimeout < elapsed)
        {
            QoLogSystem.Warn(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture,
                "ReloadOnApplicationFocus: Application unpaused after {0}s. {1}s was the reload limit.", elapsed, _pausedTimeout));
            ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadSignal>();
        }
        else
        {
            QoLogSystem.Warn(QoLogChannel.App, "ReloadOnApplicationFocus: Application unpaused.");
        }
    }
}
