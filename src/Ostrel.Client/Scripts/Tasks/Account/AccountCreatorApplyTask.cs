using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Account;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class AccountCreatorApplyTask : IVRTaskAsync<AccountCreatorApplyRequest>
{
    public AccountCreatorApplyTask(IAccount account, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(AccountCreatorApplyRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("AccountCreatorApplyTask is not available in this build.");
}
