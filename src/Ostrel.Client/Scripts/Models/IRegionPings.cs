namespace Models;

/// <summary>
/// Round trips to the hosting provider's regions, one median per region, and the verdict on them.
/// The back end chooses the region from the table of medians.
/// </summary>
public interface IRegionPings
{
    PingResult ComputeTimesPerRegion();

    /// <summary>Takes a table of the other measurement and keeps nothing of it.</summary>
    void SetICMPingTimesPerRegion(Dictionary<string, uint> pingTimesPerRegion);

    /// <summary>The medians of the latest measurement are computed.</summary>
    bool PingTimesSet { get; }

    /// <summary>The median per region: the very table sent with a lobby request.</summary>
    Dictionary<string, uint> finalResultPingTimesPerRegion { get; }

    /// <summary>Adds a sample to the region's list; only one writer per region, from any thread.</summary>
    void AddUDPPingTime(string region, uint milliseconds);

    void ComputeUDPTimesPerRegion();

    void ResetPingTimes();
}
