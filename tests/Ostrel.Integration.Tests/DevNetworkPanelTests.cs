using Ostrel.Engine.Scenes;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Developer;

namespace Ostrel.Integration.Tests;

/// <summary>The developer network panel's realm side through the client's link to the real realm host.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevNetworkPanelTests : IDisposable
{
    private const long Owner = 7;

    private readonly LogCapture _log = new();
    private readonly ClientRealmTestPair _pair = new();

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    private void StepUntilRealmLogs(string message) =>
        _pair.StepUntil(() => _log.Contains(message, QoLogLevel.Info), "the realm logs \"" + message + "\"");

    [Fact]
    public void TheRealmAppliesTheOffStateAtCreationThenTheSliderAndToggleValues()
    {
        _pair.KnightInAdventure(Owner);
        Assert.False(_log.Contains("Network troubles simulation set to: latency 0ms, packet loss 0%", QoLogLevel.Info));
        var panel = new DevMenuPanelNetwork();
        new SceneObject("network panel").AddComponent(panel);
        StepUntilRealmLogs("Network troubles simulation set to: latency 0ms, packet loss 0%");

        panel.SetServerLatency(200);
        panel.SetServerPacketDrops(12.9f);
        StepUntilRealmLogs("Network troubles simulation set to: latency 200ms, packet loss 12%");

        panel.ToggleServerLatency();
        StepUntilRealmLogs("Network troubles simulation set to: latency 0ms, packet loss 12%");
        Assert.Equal(200, panel.Server.latency);
    }
}
