using CrashReport;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Tells the back end a hero left the realm; once it accepted, crash reports carry no hero.</summary>
public sealed class HeroDespawnRequestTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "hero/{0}/despawn";

    private readonly IGameWebService _webService;

    public HeroDespawnRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public async Task Execute(UniqueId data)
    {
        await RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
        CrashReportContext.SetCurrentHero(null);
    }
}
