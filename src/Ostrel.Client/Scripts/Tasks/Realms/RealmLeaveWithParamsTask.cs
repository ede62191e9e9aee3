/*
 * Hands the leave over to RealmTaskUtils.LeaveRealm, the helper RealmLeaveTask also uses, with the
 * params that came with the signal.
 */
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Leaves the realm as the signal's params say.</summary>
public sealed class RealmLeaveWithParamsTask : IVRTaskAsync<RealmLeaveSignalParams>
{
    private readonly IGameWebService _webService;
    private readonly IVRDispatcher _dispatcher;
    private readonly ILocalUser _localUser;

    public RealmLeaveWithParamsTask(IGameWebService webService, IVRDispatcher dispatcher, ILocalUser localUser)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
    }

    /// <summary>
    /// Unlike RealmLeaveTask, this does not check CurrentRealm first. The helper's task is returned
    /// directly, so its failures reach the awaiting caller.
    /// </summary>
    public Task Execute(RealmLeaveSignalParams data) => RealmTaskUtils.LeaveRealm(data, _webService, _localUser, _dispatcher);
}
