namespace Qo.Sim.Logging;

/// <summary>
/// The crash and error reporting service, as the simulation reports to it. The host binds one through the
/// service locator; without one, nothing is sent.
/// </summary>
public interface ICrashReporter
{
    /// <summary>Sends one message at information level with its tags (name, value).</summary>
    void CaptureInfo(string message, IReadOnlyList<KeyValuePair<string, string>> tags);
}
