namespace Services;

/// <summary>The device's own identifiers, from which a guest identity is made.</summary>
public interface IDeviceIdentifiers
{
    /// <summary>The device's unique identifier as the platform reports it; "n/a" when the device has none.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The device's advertising identifier; the empty text when it cannot be read.</summary>
    string GetAdvertisingId();
}
