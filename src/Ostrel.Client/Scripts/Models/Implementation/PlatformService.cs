/*
 * Publishes and initialises the two platforms strictly one after the other, device first, so the
 * store platform starts only once the device is ready.
 */
using Qo.Logging;

namespace Models.Implementation;

/// <summary>Holds the build's store and device platforms, made and initialised once by the start-up sequence.</summary>
public sealed class PlatformService : IPlatform
{
    public IStorePlatform? store { get; private set; }

    public IDevicePlatform? device { get; private set; }

    public async Task Initialize(IStorePlatform storePlatform, IDevicePlatform devicePlatform)
    {
        ArgumentNullException.ThrowIfNull(storePlatform);
        ArgumentNullException.ThrowIfNull(devicePlatform);
        QoLogSystem.Info(QoLogChannel.App,
            string.Format("Initializing platform. Store:{0} Device:{1}", storePlatform.GetType().Name, devicePlatform.GetType().Name));
        // Assigned before the await, so device can be seen while still initialising; if its
        // Initialize throws, store is not assigned.
        device = devicePlatform;
        await devicePlatform.Initialize();
        store = storePlatform;
        await storePlatform.Initialize();
    }
}
