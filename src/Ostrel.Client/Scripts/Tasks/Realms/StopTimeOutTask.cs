using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Stops the realm load time-out once the realm server has started.</summary>
public sealed class StopTimeOutTask : IVRTask
{
    private readonly RealmLoadTimeoutTask _timeout;

    public StopTimeOutTask(RealmLoadTimeoutTask timeout)
    {
        _timeout = timeout ?? throw new ArgumentNullException(nameof(timeout));
    }

    public void Execute() => _timeout.Stop();
}
