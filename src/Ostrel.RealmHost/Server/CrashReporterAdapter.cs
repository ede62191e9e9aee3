using Qo.Sim.Logging;

namespace Qo.RealmHost.Server;

/// <summary>Hands the simulation's crash reports to the host's crash-report service, at information level.</summary>
public sealed class CrashReporterAdapter : ICrashReporter
{
    private readonly ICrashReportService _service;

    public CrashReporterAdapter(ICrashReportService service)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
    }

    public void CaptureInfo(string message, IReadOnlyList<KeyValuePair<string, string>> tags) =>
        _service.CaptureMessage(message, CrashReportLevel.Info, tags);
}
