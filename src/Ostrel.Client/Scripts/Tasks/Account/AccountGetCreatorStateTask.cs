using Models;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Account;

/// <summary>Reads the player's creator state, at most once between two runs of the start-up sequence.</summary>
public sealed class AccountGetCreatorStateTask : IVRTaskAsync
{
    public const string Endpoint = "account/creator/get";

    private readonly IAccount _account;
    private readonly IGameWebService _webService;

    public AccountGetCreatorStateTask(IAccount account, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        // An application or an earlier read already wrote it.
        if (OstrelPlatformManager.Instance.AccountCreatorStateSet)
        {
            return;
        }

        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        AccountCreatorStateVO state = RequestTaskUtils.ReadClient<AccountCreatorStateVO>(_webService, RequestTaskUtils.Data(reply));
        _account.SetCreatorState(state.creatorContractSignedAt > 0);
    }
}
