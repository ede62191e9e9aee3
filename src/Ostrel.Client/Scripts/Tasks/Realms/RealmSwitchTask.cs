/*
 * Posts the wanted realm name to the back end, stores the realm info it answers with and sets that
 * realm as the target. Nothing is loaded here. Once the request has begun, a failure sends an
 * analytics event, starts a complete reload and is rethrown to the caller.
 */
using System.Text.Json;
using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>Asks the back end to move the user to another realm and makes that realm the next one to load.</summary>
public sealed class RealmSwitchTask : IVRTaskAsync<string>
{
    public const string InvalidNameMessage = "Invalid realm name.";
    public const string AlreadySwitchingMessage = "Already switching to this realm.";
    public const string SwitchRequestPrefix = "Request realm switch: ";
    public const string SwitchEndpoint = "realm/switch";

    private readonly IRealmInfos _realmInfos;
    private readonly IGameWebService _webService;

    public RealmSwitchTask(IRealmInfos realmInfos, IGameWebService webService)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        // Rejected before the try block, so an empty name fails the call without a reload.
        if (string.IsNullOrEmpty(data))
        {
            throw new VRRequestFailureMessage(InvalidNameMessage, VRDispatcher.UnknownError);
        }

        QoLogSystem.Info(QoLogChannel.App, SwitchRequestPrefix + data);
        try
        {
            var reply = await _webService.ApiPostAsync(SwitchEndpoint, new Dictionary<string, object?> { ["realm"] = data }, reportError: true);
            RealmInfoVO info = reply["data"]?["realm"]?.Deserialize<RealmInfoVO>(_webService.JsonSerializer)
                ?? throw new JsonException("The realm switch reply carries no realm.");
            // Added before the target check, so the info stays known even when the switch is then
            // refused.
            _realmInfos.AddRealmInfo(info);
            // Compares the name in the reply, not the requested one. A missing target counts as an
            // empty name.
            if ((_realmInfos.GetTargetRealmName() ?? string.Empty) == info.name)
            {
                // A failure must not read as success to whoever awaits the switch.
                throw new VRRequestFailureMessage(AlreadySwitchingMessage, VRDispatcher.UnknownError);
            }

            _realmInfos.SetTargetRealmName(info.name, false);
        }
        catch (Exception)
        {
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Diagnostic.RealmSwitchFailed, showLogs: true, flush: false);
            ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadSignal>();
            throw;
        }
    }
}
