/*
 * Wraps a real RegionPingsModel so that tests can see what a measurement did to it while the model
 * still works out the results. Calls that change the model are recorded first and then forwarded,
 * and reads go straight through. Samples go to a concurrent queue because regions ping on pool
 * threads, while the reset and compute steps go to a plain list that keeps their order.
 */
using System.Collections.Concurrent;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

/// <summary>The real model, with the samples it was given and the threads its main-thread steps ran on.</summary>
internal sealed class RecordingRegionPings(MainThreadContext mainThread) : IRegionPings
{
    private readonly RegionPingsModel _model = new();

    public ConcurrentQueue<(string Region, uint Ms, bool OnMain)> Samples { get; } = new();

    public List<string> Steps { get; } = new();

    /// <summary>Throws from inside the burst, as a fault escaping the region routine would.</summary>
    public bool FailSamples { get; set; }

    public bool PingTimesSet => _model.PingTimesSet;

    public Dictionary<string, uint> finalResultPingTimesPerRegion => _model.finalResultPingTimesPerRegion;

    public PingResult ComputeTimesPerRegion() => _model.ComputeTimesPerRegion();

    public List<Dictionary<string, uint>> IcmpTables { get; } = new();

    public void SetICMPingTimesPerRegion(Dictionary<string, uint> pingTimesPerRegion)
    {
        IcmpTables.Add(pingTimesPerRegion);
        _model.SetICMPingTimesPerRegion(pingTimesPerRegion);
    }

    public void AddUDPPingTime(string region, uint milliseconds)
    {
        // Thrown before the sample is recorded or forwarded, so neither Samples nor the model sees
        // it.
        if (FailSamples)
        {
            throw new InvalidOperationException("sample refused");
        }

        Samples.Enqueue((region, milliseconds, mainThread.IsMainThread));
        _model.AddUDPPingTime(region, milliseconds);
    }

    public void ComputeUDPTimesPerRegion()
    {
        // The thread is noted at the moment of the call, so one list proves both order and thread.
        Steps.Add(mainThread.IsMainThread ? "compute on main" : "compute off main");
        _model.ComputeUDPTimesPerRegion();
    }

    public void ResetPingTimes()
    {
        Steps.Add(mainThread.IsMainThread ? "reset on main" : "reset off main");
        _model.ResetPingTimes();
    }
}
