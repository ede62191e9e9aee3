using System.Runtime.CompilerServices;
using Models;
using Ostrel.Engine.Async;
using Qo.Logging;
using Util.Dispatcher;

namespace Tasks.Realms.Hathora;

/// <summary>
/// Starts the measurement of the round trips to every region and returns at once; the model's flag tells when the
/// medians are ready.
/// </summary>
public sealed class MeasureHathoraUDPPingTimesTask : IVRTask
{
    public const string AlreadyRunningMessage = "UDP Ping times measurement already running, the new request is skipped.";

    // The regions write into the model's sample lists without a lock, so two measurements of one model must never
    // overlap: the one that runs completes and sets the flag.
    private static readonly ConditionalWeakTable<IRegionPings, object> Running = new();

    private readonly IRegionPings _regionPings;
    private readonly HathoraPingPorts _ports;

    public MeasureHathoraUDPPingTimesTask(IRegionPings regionPings, HathoraPingPorts? ports = null)
    {
        _regionPings = regionPings ?? throw new ArgumentNullException(nameof(regionPings));
        _ports = ports ?? HathoraPingPorts.Configured;
    }

    public void Execute() => StartRegionsPing().Forget();

    /// <summary>Completes when the measurement is over (or was skipped because one runs).</summary>
    public async Task StartRegionsPing()
    {
        if (!Running.TryAdd(_regionPings, this))
        {
            QoLogSystem.Info(QoLogChannel.Network, AlreadyRunningMessage);
            return;
        }

        try
        {
            _regionPings.ResetPingTimes();
            MainThreadSwitch backToMain = EngineAsync.SwitchToMainThread();
            await EngineAsync.SwitchToThreadPool();
            var regions = new List<Task>(HathoraEndPoints.Hosts.Length);
            foreach ((string region, string host) in HathoraEndPoints.Hosts)
            {
                var socket = new PingUDPSocket(region, host, _ports);
                // Each region on a worker of its own: a burst may block its thread in the retry pauses.
                regions.Add(Task.Run(() => socket.MeasurePings(_regionPings)));
            }

            await Task.WhenAll(regions).ConfigureAwait(false);
            await backToMain;
            _regionPings.ComputeUDPTimesPerRegion();
        }
        finally
        {
            Running.Remove(_regionPings);
        }
    }
}
