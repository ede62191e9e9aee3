using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>
/// Guards the realm's load with a count-down; the token it hands out is cancelled when the count-down fires.
/// Bound by the realm context; the count-down itself is not part of this build yet, so a run fails and says so.
/// </summary>
public sealed class RealmLoadTimeoutTask : IVRTask
{
    private readonly CancellationTokenSource _cts = new();

    public RealmLoadTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, IStaticData staticData,
        out CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
        ArgumentNullException.ThrowIfNull(coroutines);
        ArgumentNullException.ThrowIfNull(staticData);
        token = _cts.Token;
    }

    /// <summary>True once <see cref="Stop"/> was called: a running count-down ends without firing.</summary>
    public bool MustStop { get; private set; }

    public void Execute() => throw new NotSupportedException("RealmLoadTimeoutTask is not available in this build.");

    public void Stop() => MustStop = true;
}
