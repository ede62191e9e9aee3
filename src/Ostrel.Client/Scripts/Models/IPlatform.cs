namespace Models;

/// <summary>The store platform and the device platform of this build.</summary>
public interface IPlatform
{
    /// <summary>None until <see cref="Initialize"/>.</summary>
    IStorePlatform? store { get; }

    /// <summary>None until <see cref="Initialize"/>.</summary>
    IDevicePlatform? device { get; }

    /// <summary>Keeps and initialises the device platform, then the store platform; a failure of either passes to the caller.</summary>
    Task Initialize(IStorePlatform storePlatform, IDevicePlatform devicePlatform);
}
