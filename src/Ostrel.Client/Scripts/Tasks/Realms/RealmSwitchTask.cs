using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>Asks the back end to move the player to another realm and makes it the target of the next realm load.</summary>
public sealed class RealmSwitchTask : IVRTaskAsync<string>
{
    public const string SwitchEndpoint = "realm/switch";
    public const string InvalidNameMessage = "Invalid realm name.";
    public const string AlreadySwitchingMessage = "Already switching to this realm.";

    private readonly IRealmInfos _realmInfos;
    private readonly IGameWebService _webService;

    public RealmSwitchTask(IRealmInfos realmInfos, IGameWebService webService)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        if (string.IsNullOrEmpty(data))
        {
            throw new VRRequestFailureMessage(InvalidNameMessage);
        }

        QoLogSystem.Info(QoLogChannel.App, "Request realm switch: " + data);
        try
        {
            var reply = await RequestTaskUtils.Post(_webService, SwitchEndpoint, new Dictionary<string, object?> { ["realm"] = data });
            RealmInfoVO info = RequestTaskUtils.ReadClient<RealmInfoVO>(_webService,
                RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "realm"));
            _realmInfos.AddRealmInfo(info);
            if ((_realmInfos.GetTargetRealmName() ?? string.Empty) == info.name)
            {
                throw new VRRequestFailureMessage(AlreadySwitchingMessage);
            }

            _realmInfos.SetTargetRealmName(info.name, false);
        }
        catch (Exception)
        {
            ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendAnalyticEvent(AnalyticEvents.Diagnostic.RealmSwitchFailed, true, false);
            ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadSignal>();
            throw;
        }
    }
}
