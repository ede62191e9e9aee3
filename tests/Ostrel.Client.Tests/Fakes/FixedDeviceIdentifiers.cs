using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A device whose identifiers the test chooses; a null advertising id makes reading it fail.</summary>
internal sealed class FixedDeviceIdentifiers(string deviceId, string? advertisingId) : IDeviceIdentifiers
{
    public string DeviceUniqueIdentifier => deviceId;

    public string GetAdvertisingId() => advertisingId ?? throw new InvalidOperationException("no advertising-id client");
}
