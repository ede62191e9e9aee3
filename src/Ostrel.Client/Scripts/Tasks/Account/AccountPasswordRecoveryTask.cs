using Services;
using Util.Dispatcher;

namespace Tasks.Account;

/// <summary>
/// Asks the back end to mail a password-recovery link. A refused request leaves its error code in the payload,
/// so the recovery screen can tell the known refusals apart, and still fails the batch.
/// </summary>
public sealed class AccountPasswordRecoveryTask : IVRTaskAsync<AccountPasswordRecoveryRequest>
{
    public const string Endpoint = "account/reset-password/send-email";

    private readonly IGameWebService _webService;

    public AccountPasswordRecoveryTask(IGameWebService webService)
    {
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(AccountPasswordRecoveryRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            // The screen reports the failure itself, so the REST client stays quiet.
            await _webService.ApiPostAsync(Endpoint, new Dictionary<string, object?> { ["email"] = data.email }, reportError: false);
        }
        catch (VRRequestFailureMessage failure)
        {
            data.response = failure.ServerLogicErrorCode;
            throw;
        }
    }
}
