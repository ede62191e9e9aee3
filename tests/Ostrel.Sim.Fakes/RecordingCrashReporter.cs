using Qo.Sim.Logging;

namespace Ostrel.Sim.Fakes;

/// <summary>Keeps every message sent to the crash-report service, with its tags.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    public List<(string Message, IReadOnlyList<KeyValuePair<string, string>> Tags)> Messages { get; } = new();

    public void CaptureInfo(string message, IReadOnlyList<KeyValuePair<string, string>> tags) => Messages.Add((message, tags));
}
