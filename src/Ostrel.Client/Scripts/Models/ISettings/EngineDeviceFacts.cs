/*
 * Answers the quality detection's questions from a running engine host. Each typed fact is read
 * from the host again on each call and nothing is cached here, so the once-per-process rule lives
 * in DeviceCapabilities, which creates an instance whenever it needs facts and no test source is
 * set. The typed properties feed its level choice and render scales, while GetFact turns a label
 * into text for the console dump.
 */
using System.Globalization;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;

namespace KYRSettings;

/// <summary>The device facts of the running host. The desktop has no Android bridge.</summary>
public sealed class EngineDeviceFacts : IDeviceFacts
{
    private readonly EngineHost _host;

    public EngineDeviceFacts(EngineHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    private DeviceInfo Device => _host.Device;

    public int SystemMemorySize => Device.SystemMemorySize;

    public int ProcessorFrequency => Device.ProcessorFrequency;

    public bool SupportsComputeShaders => Device.SupportsComputeShaders;

    public int GraphicsMemorySize => Device.GraphicsMemorySize;

    public (int Width, int Height) CurrentResolution
    {
        get
        {
            // The mode is read once so that width and height belong to the same display mode.
            DisplayMode mode = _host.Display.CurrentResolution;
            return (mode.Width, mode.Height);
        }
    }

    public (int Width, int Height) Screen => (_host.Screen.Width, _host.Screen.Height);

    public bool IsAndroid => false;

    /// <summary>
    /// Classify calls this only when IsAndroid is true, which it never is here.
    /// </summary>
    public int GetAndroidSdkInt() => throw new PlatformNotSupportedException("No Android class bridge on this platform.");

    /// <summary>
    /// Labels must match DumpLabels exactly; others go to FindFact, and Dump prints a null result
    /// as "unknown". The identifier comes back unmasked, since Dump does the masking.
    /// </summary>
    public string? GetFact(string label) => label switch
    {
        "Device Model" => Device.DeviceModel,
        "Device Name" => Device.DeviceName,
        "Device Type" => Device.DeviceType.ToString(),
        "Device Unique Identifier" => Device.DeviceUniqueIdentifier,
        "Graphics Device Name" => Device.GraphicsDeviceName,
        "Graphics Device Vendor" => Device.GraphicsDeviceVendor,
        "Graphics Device Version" => Device.GraphicsDeviceVersion,
        "Graphics Memory Size" => Number(Device.GraphicsMemorySize),
        "Max Texture Size" => Number(Device.MaxTextureSize),
        "Operating System" => Device.OperatingSystem,
        "Operating System Family" => Device.OperatingSystemFamily.ToString(),
        "Processor Count" => Number(Device.ProcessorCount),
        "Processor Frequency" => Number(Device.ProcessorFrequency),
        "Processor Type" => Device.ProcessorType,
        "Supports Compute Shaders" => Device.SupportsComputeShaders.ToString(),
        "Supports Instancing" => Device.SupportsInstancing.ToString(),
        "System Memory Size" => Number(Device.SystemMemorySize),
        _ => Device.FindFact(label),
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
