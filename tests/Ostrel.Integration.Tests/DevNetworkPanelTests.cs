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

    private int RealmLogged(string message) => _log.Entries.Count(entry => entry.Level == QoLogLevel.Info && entry.Message.Contains(message, StringComparison.Ordinal));

    private void StepUntilRealmLogs(string message, int times = 1) =>
        _pair.StepUntil(() => RealmLogged(message) >= times, "the realm logs \"" + message + "\" " + times + " time(s)");

    // The realm drops that share of what it receives once its loss is on, commands included: the loss is set last,
    // so that no step waits for a command that the simulation may have dropped.
    [Fact]
    public void TheRealmAppliesTheOffStateAtCreationThenTheSliderAndToggleValues()
    {
        const string Off = "Network troubles simulation set to: latency 0ms, packet loss 0%";
        _pair.KnightInAdventure(Owner);
        Assert.Equal(0, RealmLogged(Off));
        var panel = new DevMenuPanelNetwork();
        new SceneObject("network panel").AddComponent(panel);
        StepUntilRealmLogs(Off);

        panel.SetServerLatency(200);
        StepUntilRealmLogs("Network troubles simulation set to: latency 200ms, packet loss 0%");

        panel.ToggleServerLatency();
        StepUntilRealmLogs(Off, times: 2);
        Assert.Equal(200, panel.Server.latency);

        panel.SetServerPacketDrops(12.9f);
        StepUntilRealmLogs("Network troubles simulation set to: latency 0ms, packet loss 12%");
    }
}
