using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>
/// A count-down guarding one stage of a realm's bootstrap; the token it hands out is cancelled when the count-down
/// fires. Bound by the realm context; the count-down itself is not part of this build yet, so a run fails and says so.
/// </summary>
public abstract class RealmTimeoutTask : IVRTask
{
    private readonly CancellationTokenSource _cts = new();
    private bool _mustStop;

    protected RealmTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, IStaticData staticData,
        out CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(staticData);
        token = _cts.Token;
    }

    /// <summary>True once <see cref="Stop"/> was called: the count-down ends without firing.</summary>
    protected bool MustStop => _mustStop;

    public void Execute() => throw new NotSupportedException($"{GetType().Name} is not available in this build.");

    public void Stop() => _mustStop = true;
}
