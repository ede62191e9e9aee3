using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>The silent leave of every return to the main menu: only when the back end still has the user in a realm.</summary>
public sealed class RealmLeaveTask : IVRTaskAsync
{
    private readonly IGameWebService _webService;
    private readonly IVRDispatcher _dispatcher;
    private readonly ILocalUser _localUser;

    public RealmLeaveTask(IGameWebService webService, IVRDispatcher dispatcher, ILocalUser localUser)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
    }

    public Task Execute() =>
        string.IsNullOrEmpty(_localUser.CurrentRealm)
            ? Task.CompletedTask
            : RealmTaskUtils.LeaveRealm(RealmLeaveSignalParams.JustRequest, _webService, _localUser, _dispatcher);
}
