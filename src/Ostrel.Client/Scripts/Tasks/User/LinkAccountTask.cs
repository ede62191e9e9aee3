using Models;
using Services;
using UI.Popup;
using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Turns the guest account into an e-mail account with the sign-up prompt; the account changes only after the back end linked it.</summary>
public sealed class LinkAccountTask : IVRTaskAsync
{
    public const string LinkEndpoint = "account/link";

    private readonly IAccount _account;
    private readonly IMarketingTracking _marketing;
    private readonly IUIStateMachine _stateMachine;
    private readonly IGameWebService _webService;

    public LinkAccountTask(IAccount account, IMarketingTracking marketing, IUIStateMachine stateMachine, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _stateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        if (!_account.IsGuest)
        {
            throw Cancelled();
        }

        // The screen that asked blocked the UI for the request; the prompt needs input.
        _stateMachine.SetInteractable(true);
        (string? email, string? password) = await SignupPopupView.OpenSignupPrompt(string.Empty);
        _stateMachine.SetInteractable(false);
        if (string.IsNullOrEmpty(email))
        {
            throw Cancelled();
        }

        await RequestTaskUtils.Post(_webService, LinkEndpoint, new Dictionary<string, object?>
        {
            ["username"] = email,
            ["password"] = password ?? string.Empty,
        });
        _account.SetUsernameAndPassword(email, password ?? string.Empty);
        _marketing.TrackSignup();
    }

    private static VRRequestFailureMessage Cancelled() => new(string.Empty, VRDispatcher.CancelledResponse);
}
