/*
 * Looks up an address for each region's host, starts a few echo requests to it, and turns the
 * replies into one average per region. Execute starts Measure without waiting for it. Measure
 * resolves the hosts one after another through FirstAddress, lets the pings run side by side, then
 * waits for them together. One 2000 ms limit covers the whole run, and when it ends the wait early
 * the model gets no table.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Qo.Logging;
using Util.Dispatcher;

namespace Tasks.Realms.Hathora;

/// <summary>
/// Measures the regions with ICMP echo requests, three per region, and hands the averages to the model. No context
/// binds it; the UDP measurement is the one the join uses.
/// </summary>
public sealed class MeasureHathoraICMPPingsTask : IVRTask
{
    private const int PingsPerRegion = 3;
    private const int WaitLimitMs = 2000;

    private readonly IRegionPings _regionPings;
    private readonly IHathoraIcmpPinger _pinger;
    private readonly Func<NetworkReachability> _reachability;
    private ServiceReference<ICrashReportClient> _crashReports;

    public MeasureHathoraICMPPingsTask(IRegionPings regionPings, IHathoraIcmpPinger? pinger = null, Func<NetworkReachability>? reachability = null)
    {
        _regionPings = regionPings ?? throw new ArgumentNullException(nameof(regionPings));
        _pinger = pinger ?? new HathoraIcmpPinger();
        _reachability = reachability ?? (() => EngineHost.Current?.Application.InternetReachability ?? NetworkReachability.NotReachable);
    }

    public void Execute() => Measure().Forget();

    /// <summary>Completes when the table was handed on, or when the wait ran out without any result.</summary>
    public async Task Measure()
    {
        var requests = new List<(string Region, Task<long>[] Pings)>();
        // The limit starts before the name lookups, so slow lookups leave less time for the
        // replies.
        using var wait = new CancellationTokenSource(WaitLimitMs);
        foreach ((string region, string host) in HathoraEndPoints.Hosts)
        {
            // A host without an address is left out of both the table and the ping line;
            // FirstAddress has already reported it.
            IPAddress? address = await FirstAddress(host);
            if (address is null)
            {
                continue;
            }

            var pings = new Task<long>[PingsPerRegion];
            for (int i = 0; i < pings.Length; i++)
            {
                pings[i] = _pinger.Ping(address, wait.Token);
            }

            requests.Add((region, pings));
        }

        try
        {
            // WaitAsync gives up at the limit even if a ping ignores its token. Once this passes,
            // each ping has completed, so reading Result below cannot block.
            await Task.WhenAll(requests.SelectMany(r => r.Pings)).WaitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var times = new Dictionary<string, uint>();
        var line = new StringBuilder();
        foreach ((string region, Task<long>[] pings) in requests)
        {
            // Negative values mean no reply and must not enter the average.
            long[] replies = pings.Select(p => p.Result).Where(ms => ms > 0).ToArray();
            if (replies.Length == 0)
            {
                line.Append(region).Append(" failed ");
                continue;
            }

            // Whole-number division over the replies that count: 20, -1 and 31 give 51 / 2 = 25.
            uint average = (uint)(replies.Sum() / replies.Length);
            times[region] = average;
            line.Append(CultureInfo.InvariantCulture, $"{region}: {average}ms, ");
        }

        // The table is set even when it is empty; a region that failed has no key in it.
        _regionPings.SetICMPingTimesPerRegion(times);
        string prefix = times.Count == 0 ? "Warning: no valid hosts while measuring ICMP ping times. " : string.Empty;
        QoLogSystem.Info(QoLogChannel.Network, prefix + "ICMP ping times " + RegionPingsModel.PrintWIFIorLTE(_reachability()) + ": " + line);
    }

    private async Task<IPAddress?> FirstAddress(string host)
    {
        try
        {
            IPAddress? address = (await _pinger.Resolve(host)).FirstOrDefault(a =>
                a.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6);
            if (address is not null)
            {
                return address;
            }
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
        }

        QoLogSystem.Warn(QoLogChannel.Network, "Failed to get host ip for " + host);
        _crashReports.Value?.CaptureMessage("Failed to get host ip", CrashReportLevel.Error, null,
            new Dictionary<string, string> { ["hostname"] = host });
        return null;
    }
}
