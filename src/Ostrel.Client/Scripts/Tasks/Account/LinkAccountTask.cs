using Models;
using Services;
using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.Account;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class LinkAccountTask : IVRTaskAsync
{
    public LinkAccountTask(IAccount account, IMarketingTracking marketing, IUIStateMachine stateMachine, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(marketing);
        ArgumentNullException.ThrowIfNull(stateMachine);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("LinkAccountTask is not available in this build.");
}
