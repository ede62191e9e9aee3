using Models;
using Ostrel.Services;
using Qo.Logging;
using Services;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>
/// Logs the player out of the back end. A voluntary logout on the staging environment goes back to production
/// instead. The task always completes: a failure is logged.
/// </summary>
public sealed class LogoutTask : IVRTaskAsync
{
    public const string LogoutEndpoint = "account/logout";
    public const string StagingDisconnectMessage = "Disconnecting from staging";

    private readonly IAccount _account;
    private readonly IMarketingTracking _marketing;
    private readonly IGameWebService _webService;
    private readonly LogoutMode _mode;

    public LogoutTask(IAccount account, IMarketingTracking marketing, IGameWebService webService, LogoutMode mode)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _mode = mode;
    }

    public LogoutMode Mode => _mode;

    public async Task Execute()
    {
        bool voluntary = _mode == LogoutMode.Voluntary;
        if (voluntary && DiscoveryUtils.StagingOverride)
        {
            DiscoveryUtils.StagingOverride = false;
            _account.RestoreProdUser();
            ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadWithMessageSignal, string>(StagingDisconnectMessage);
            return;
        }

        var body = new Dictionary<string, object?>();
        if (voluntary)
        {
            ThirdPartyData guest = _account.GetThirdPartyData();
            if (guest.IsValid)
            {
                body["thirdPartyService"] = guest.service;
                body["thirdPartyToken"] = guest.token;
            }

            if (!string.IsNullOrEmpty(_account.NotificationToken))
            {
                body["pushToken"] = _account.NotificationToken;
            }
        }

        // A forced logout ends the session for the client's own reasons (the quit): a request that the back end refuses
        // meanwhile for want of it, or this one failing, is no news for a player who is leaving. Both are still logged.
        using (voluntary ? null : ErrorPopupView.HoldBack())
        {
            try
            {
                await _webService.ApiPostAsync(LogoutEndpoint, body, reportError: true);
            }
            catch (Exception exception)
            {
                QoLogSystem.Exception(exception);
                // A forced logout keeps the login for the next start. A voluntary one has already shown the login
                // screen, so the old login must not outlive it.
                if (!voluntary)
                {
                    return;
                }
            }
        }

        try
        {
            _account.Clear(voluntary);
            _marketing.SetUserId(0);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }
    }
}
