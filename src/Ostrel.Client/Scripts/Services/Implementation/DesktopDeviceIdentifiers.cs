namespace Services.Implementation;

/// <summary>A desktop has neither a device identifier nor an advertising identifier.</summary>
public sealed class DesktopDeviceIdentifiers : IDeviceIdentifiers
{
    public const string Unknown = "n/a";

    public string DeviceUniqueIdentifier => Unknown;

    public string GetAdvertisingId() => string.Empty;
}
