using CrashReport;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.CrashReport;

[Collection(GlobalStateCollection.Name)]
public sealed class CrashReportContextTests : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly LocalCrashReportClient _client = new();

    public CrashReportContextTests()
    {
        CrashReportContext.ResetForTests();
        ServiceLocator<ICrashReportClient>.Bind(_services, _client);
    }

    public void Dispose()
    {
        _services.Unbind();
        CrashReportContext.ResetForTests();
    }

    [Fact]
    public void The_network_tag_follows_changes_of_reachability_only()
    {
        CrashReportContext.SetNetworkReachability(NetworkReachability.NotReachable);
        _client.CaptureMessage("before", CrashReportLevel.Info);
        CrashReportContext.SetNetworkReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        _client.CaptureMessage("carrier", CrashReportLevel.Info);
        CrashReportContext.SetNetworkReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        CrashReportContext.SetNetworkReachability(NetworkReachability.NotReachable);
        _client.CaptureMessage("lost", CrashReportLevel.Info);

        Assert.Equal(
            [null, "ReachableViaCarrierDataNetwork", "NotReachable"],
            _client.Events.Select(e => e.Tags.GetValueOrDefault("network")));
    }
}
