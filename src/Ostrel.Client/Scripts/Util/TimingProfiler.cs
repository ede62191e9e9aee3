using System.Diagnostics;
using System.Globalization;
using Ostrel.Engine.Frames;
using Qo.Logging;

namespace Util;

/// <summary>
/// The profiler a long-running task hands to the services it calls: a label, and whether the time of each sample
/// is logged when the sample ends. Samples may span frames and awaits; they nest.
/// </summary>
public sealed class TimingProfiler : IProfiler
{
    private readonly Stack<(string Name, long Start)> _open = new();

    public TimingProfiler(string label, bool logTimings)
    {
        Label = label ?? throw new ArgumentNullException(nameof(label));
        LogTimings = logTimings;
    }

    public string Label { get; }

    public bool LogTimings { get; }

    /// <summary>Samples begun and not yet ended.</summary>
    public int OpenSamples => _open.Count;

    public void BeginSample(string name) => _open.Push((name ?? string.Empty, Stopwatch.GetTimestamp()));

    public void EndSample()
    {
        if (!_open.TryPop(out (string Name, long Start) sample))
        {
            throw new InvalidOperationException($"Profiler {Label}: a sample was ended that was never begun.");
        }

        if (LogTimings)
        {
            double milliseconds = Stopwatch.GetElapsedTime(sample.Start).TotalMilliseconds;
            QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "[{0}] {1}: {2:F1} ms", Label, sample.Name, milliseconds));
        }
    }
}
