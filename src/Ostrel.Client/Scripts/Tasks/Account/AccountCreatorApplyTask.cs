/*
 * Posts the caller's signature to the back end, reads the creator state out of the reply and hands
 * the account model a single flag. The model is written last, so an exception from the request or
 * from reading the reply leaves the flag as it was.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Account;

/// <summary>Applies to the content-creator programme and stores the creator state the reply gives back.</summary>
public sealed class AccountCreatorApplyTask : IVRTaskAsync<AccountCreatorApplyRequest>
{
    public const string Endpoint = "account/creator/apply";

    private readonly IAccount _account;
    private readonly IGameWebService _webService;

    public AccountCreatorApplyTask(IAccount account, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(AccountCreatorApplyRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["signature"] = data.signature });
        AccountCreatorStateVO state = RequestTaskUtils.ReadClient<AccountCreatorStateVO>(_webService, RequestTaskUtils.Data(reply));
        // Only signed or not is kept, not the time itself: 0 gives false, any positive value gives
        // true.
        _account.SetCreatorState(state.creatorContractSignedAt > 0);
    }
}
