using KYRSettings;

namespace Services.Implementation;

/// <summary>The load-timing hooks; this system collects no load telemetry, so every hook does nothing.</summary>
public sealed class TelemetryService : ITelemetryService
{
    private readonly IOSEventService _osEventService;
    private readonly int _deviceLevel;

    public TelemetryService(IOSEventService osEventService)
    {
        _osEventService = osEventService ?? throw new ArgumentNullException(nameof(osEventService));
        _deviceLevel = DeviceCapabilities.SettingsLevel;
    }

    /// <summary>The device's quality level when the service was made.</summary>
    public int DeviceLevel => _deviceLevel;

    public IOSEventService OSEvents => _osEventService;

    public void StartCompleteReload()
    {
    }

    public void StartSceneLoading(string sceneName)
    {
    }

    public void StopLoading()
    {
    }

    public void Start()
    {
    }
}
