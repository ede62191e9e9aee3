using System.Globalization;
using System.Text;
using CrashReport;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Qo.Logging;
using Tasks.Realms.Hathora;

namespace Models.Implementation;

/// <summary>
/// The region pings of one login. Samples arrive from thread-pool pingers, one per region, each writing its own
/// list while the map of lists is only read; the main thread resets before they start and computes after they
/// all finished, and that order is the only synchronisation needed.
/// </summary>
public sealed class RegionPingsModel : IRegionPings
{
    /// <summary>The largest best-region median, in milliseconds, that is still playable.</summary>
    public const int MinValidPing = 200;

    private const int SamplesPerRegion = 32;

    private readonly Dictionary<string, List<uint>> _UDPPingTimesPerRegion = new();

    // Shared by every model; each new model starts it afresh, so a login never sees the medians of the last one.
    private static Dictionary<string, uint> _finalResultPingTimesPerRegion = new();

    private bool _UDPPingTimesComputed;

    private readonly Func<NetworkReachability> _reachability;
    private ServiceReference<ICrashReportClient> _crashReports;

    /// <param name="reachability">How the device reaches the internet; the engine's answer when not given.</param>
    public RegionPingsModel(Func<NetworkReachability>? reachability = null)
    {
        _reachability = reachability ?? (() => EngineHost.Current?.Application.InternetReachability ?? NetworkReachability.NotReachable);
        foreach ((string region, _) in HathoraEndPoints.Hosts)
        {
            _UDPPingTimesPerRegion.Add(region, new List<uint>(SamplesPerRegion));
        }

        _finalResultPingTimesPerRegion = new Dictionary<string, uint>();
    }

    public bool PingTimesSet => _UDPPingTimesComputed;

    public Dictionary<string, uint> finalResultPingTimesPerRegion => _finalResultPingTimesPerRegion;

    public PingResult ComputeTimesPerRegion()
    {
        Dictionary<string, uint> medians = _finalResultPingTimesPerRegion;
        if (medians.Count == 0)
        {
            QoLogSystem.Error(QoLogChannel.Network, "Error pings: no region measured at all.");
            return PingResult.NoPings;
        }

        uint minPing = uint.MaxValue;
        var line = new StringBuilder("Final Ping times: ").Append(PrintWIFIorLTE(_reachability())).Append(": ");
        foreach ((string region, uint median) in medians)
        {
            minPing = Math.Min(minPing, median);
            line.Append(CultureInfo.InvariantCulture, $"{region}: {median}ms, ");
        }

        QoLogSystem.Info(QoLogChannel.Network, line.ToString());
        if (minPing <= MinValidPing)
        {
            return PingResult.Success;
        }

        QoLogSystem.Warn(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture, "Warning: No good ping times, minimum ping time is {0}ms.", minPing));
        _crashReports.Value?.CaptureMessage("Warning: No good ping times", CrashReportLevel.Warning, new Dictionary<string, object?> { ["minPing"] = minPing });
        return PingResult.PingsTooHigh;
    }

    public void SetICMPingTimesPerRegion(Dictionary<string, uint> pingTimesPerRegion)
    {
    }

    public void AddUDPPingTime(string region, uint milliseconds)
    {
        if (region is null || !_UDPPingTimesPerRegion.TryGetValue(region, out List<uint>? samples))
        {
            throw new ArgumentException($"'{region}' is not a region of the hosting provider.", nameof(region));
        }

        samples.Add(milliseconds);
    }

    public void ComputeUDPTimesPerRegion()
    {
        var line = new StringBuilder("UDP Ping times: ").Append(PrintWIFIorLTE(_reachability())).Append(": ");
        foreach ((string region, List<uint> samples) in _UDPPingTimesPerRegion)
        {
            if (samples.Count == 0)
            {
                // The region keeps what an earlier measurement found, if anything.
                line.Append(region).Append(": failed ");
                continue;
            }

            uint median = Median(samples);
            _finalResultPingTimesPerRegion[region] = median;
            line.Append(CultureInfo.InvariantCulture, $"{region}: {median}ms, ");
        }

        QoLogSystem.Info(QoLogChannel.Network, line.ToString());
        _UDPPingTimesComputed = true;
    }

    public void ResetPingTimes()
    {
        foreach (List<uint> samples in _UDPPingTimesPerRegion.Values)
        {
            samples.Clear();
        }

        _UDPPingTimesComputed = false;
    }

    /// <summary>The middle sample, or the mean of the two middle ones rounded down. Sorts the list.</summary>
    public static uint Median(List<uint> samples)
    {
        if (samples.Count == 0)
        {
            throw new ArgumentException("A median needs at least one sample.", nameof(samples));
        }

        samples.Sort();
        int middle = samples.Count / 2;
        if (samples.Count % 2 == 1)
        {
            return samples[middle];
        }

        // Added wide, so that two very long round trips cannot wrap into a short one.
        return (uint)(((ulong)samples[middle - 1] + samples[middle]) / 2);
    }

    /// <summary>"LTE" over a carrier data network, "WIFI" over a local area network, "Unknown" otherwise.</summary>
    public static string PrintWIFIorLTE(NetworkReachability reachability) => reachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => "LTE",
        NetworkReachability.ReachableViaLocalAreaNetwork => "WIFI",
        _ => "Unknown",
    };
}
