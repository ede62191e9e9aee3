using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;

namespace KYRSettings;

/// <summary>
/// The device's quality level and its preset. The first use of any operation reads the device facts once for the
/// process, sorts the device into low (0), medium (1) or high (2), computes the render scales for the display and
/// dumps the device to the engine console. Main thread only.
/// </summary>
public static class DeviceCapabilities
{
    public const string LowEndDeviceKey = "lowEndDevice";
    public const string MaskedIdentifier = "hidden";

    private const string Prefix = "//DeviceCapabilities// ";

    public static readonly int enabledMSAACount = 4;
    public static readonly int disabledMSAACount = 1;

    private static readonly DeviceSettings[] Presets =
    [
        new(0, 1, false, 1, false, false, 0, 0, false, true, false, false),
        new(1, 1, false, 1, false, false, 0, 1, true, true, true, true),
        new(2, 1, false, 4, true, false, 0, 1, true, true, true, true),
    ];

    // Labels of the diagnostic dump, in the order they are written; the fixed identifier line sits before the last two.
    private static readonly string[] DumpLabels =
    [
        "Battery Level", "Battery Status", "Compute Sub Group Size", "Constant Buffer Offset Alignment", "Copy Texture Support",
        "Device Model", "Device Name", "Device Type", "Device Unique Identifier", "Foveated Rendering Caps", "Graphics Device ID",
        "Graphics Device Name", "Graphics Device Type", "Graphics Device Vendor", "Graphics Device Vendor ID",
        "Graphics Device Version", "Graphics Memory Size", "Graphics Multi Threaded", "Graphics Shader Level",
        "Graphics UV Starts At Top", "Has Dynamic Uniform Array Indexing In Fragment Shaders", "Has Hidden Surface Removal On GPU",
        "Has Mip Max Level", "HDR Display Support Flags", "Max Compute Buffer Inputs Compute", "Max Compute Buffer Inputs Domain",
        "Max Compute Buffer Inputs Fragment", "Max Compute Buffer Inputs Geometry", "Max Compute Buffer Inputs Hull",
        "Max Compute Buffer Inputs Vertex", "Max Compute Work Group Size", "Max Compute Work Group Size X",
        "Max Compute Work Group Size Y", "Max Compute Work Group Size Z", "Max Constant Buffer Size", "Max Cubemap Size",
        "Max Graphics Buffer Size", "Max Texture 3D Size", "Max Texture Array Slices", "Max Texture Size", "NPOT Support",
        "Operating System", "Operating System Family", "Processor Count", "Processor Frequency", "Processor Type",
        "Rendering Threading Mode", "Supported Random Write Target Count", "Supported Render Target Count",
        "Supports 2D Array Textures", "Supports 32bits Index Buffer", "Supports 3D Render Textures", "Supports 3D Textures",
        "Supports Accelerometer", "Supports Async Compute", "Supports Async GPU Readback", "Supports Audio",
        "Supports Compressed 3D Textures", "Supports Compute Shaders", "Supports Conservative Raster",
        "Supports Cubemap Array Textures", "Supports Geometry Shaders", "Supports GPU Recorder", "Supports Graphics Fence",
        "Supports Gyroscope", "Supports Hardware Quad Topology", "Supports Indirect Arguments Buffer", "Supports Instancing",
        "Supports Location Service", "Supports Mip Streaming", "Supports Motion Vectors", "Supports Multisample Auto Resolve",
        "Supports Multisampled 2D Array Textures", "Supports Multisampled Textures", "Supports Multisample Resolve Depth",
        "Supports Multisample Resolve Stencil", "Supports Multiview", "Supports Raw Shadow Depth Sampling", "Supports Ray Tracing",
        "Supports Render Target Array Index From Vertex Shader", "Supports Separated Render Targets Blend",
        "Supports Set Constant Buffer", "Supports Shadows", "Supports Sparse Textures", "Supports Store And Resolve Action",
        "Supports Tessellation Shaders", "Supports Texture Wrap Mirror Once", "Supports Vibration", "System Memory Size",
    ];

    private static readonly string[] DumpLabelsAfterIdentifier = ["Uses Load Store Actions", "Uses Reversed ZBuffer"];

    private static bool _detected;
    private static DeviceLevel _deviceLevel;
    private static int _finalLevel;
    private static DeviceSettings[] _settings = Presets;
    private static Func<IDeviceFacts>? _factsSource;
    private static Func<PreferenceStore>? _preferencesSource;

    /// <summary>The three presets, indexed by level.</summary>
    public static DeviceSettings[] Settings
    {
        get
        {
            EnsureDetected();
            return _settings;
        }
    }

    public static int SettingsLevel
    {
        get
        {
            EnsureDetected();
            return _finalLevel;
        }
    }

    /// <summary>The current screen width times the preset's render scale, not the player's chosen one.</summary>
    public static float ScreenWidth => Scaled(Facts().Screen.Width);

    /// <summary>The current screen height times the preset's render scale, not the player's chosen one.</summary>
    public static float ScreenHeight => Scaled(Facts().Screen.Height);

    public static bool SupportShadow => Preset.hasShadow;

    public static int GetDefaultResolutionIndex => Preset.resolutionIndex;

    public static int GetDefaultTargetFrameRateIndex => Preset.targetFrameRateIndex;

    /// <summary>Soft shadows stay off on every level.</summary>
    public static bool SupportSoftShadow
    {
        get
        {
            EnsureDetected();
            return false;
        }
    }

    /// <summary>MSAA stays off on every level; the preset's sample count is not consulted.</summary>
    public static int MSAACount
    {
        get
        {
            EnsureDetected();
            return disabledMSAACount;
        }
    }

    public static bool SupportHDR => Preset.hdr;

    public static bool SupportAnisotropic => Preset.anisotropic;

    public static int TextureMipMapLimit => Preset.textureMipMapLimit;

    public static int GetDefaultShadowResolutionIndex => Preset.shadowResolutionIndex;

    public static bool SupportBloom => Preset.bloom;

    public static bool SupportPostProcess => Preset.postProcessOn;

    public static bool SupportDetails => Preset.detailsOn;

    /// <summary>True at most once per install: on the very first call, when the device is low.</summary>
    public static bool IsLowEndDevice
    {
        get
        {
            EnsureDetected();
            PreferenceStore store = Preferences();
            if (store.HasKey(LowEndDeviceKey))
            {
                return false;
            }

            store.SetInt(LowEndDeviceKey, 1);
            return (_deviceLevel & DeviceLevel.Low) != 0;
        }
    }

    private static DeviceSettings Preset
    {
        get
        {
            EnsureDetected();
            return _settings[_finalLevel];
        }
    }

    /// <summary>Forgets the detection so that the next use runs it again over these sources; tests only.</summary>
    internal static void ResetForTests(IDeviceFacts? facts, PreferenceStore? preferences = null)
    {
        _detected = false;
        _deviceLevel = 0;
        _finalLevel = 0;
        _settings = Presets;
        _factsSource = facts is null ? null : () => facts;
        _preferencesSource = preferences is null ? null : () => preferences;
        GraphicRes.ResetScales();
    }

    private static IDeviceFacts Facts() =>
        _factsSource?.Invoke() ?? new EngineDeviceFacts(EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread."));

    private static PreferenceStore Preferences() =>
        _preferencesSource?.Invoke() ?? EngineHost.Current?.Preferences ?? throw new InvalidOperationException("No engine host runs on this thread.");

    private static float Scaled(int pixels)
    {
        int index = Preset.resolutionIndex;
        return pixels * GraphicRes.Resolutions[index];
    }

    private static void EnsureDetected()
    {
        if (!_detected)
        {
            _detected = true;
            RunDetection();
        }
    }

    private static void RunDetection()
    {
        _settings = Presets;
        try
        {
            IDeviceFacts facts = Facts();
            _deviceLevel = Classify(facts);
            Dump(facts);
            ComputeScales(facts.CurrentResolution.Width, facts.CurrentResolution.Height);
        }
        catch (Exception exception)
        {
            _deviceLevel = DeviceLevel.Low;
            Console(console => console.Error(Prefix + "failed to get device capabilities", null));
            Console(console => console.Exception(exception));
        }

        _finalLevel = (_deviceLevel & DeviceLevel.Low) != 0 ? 0 : (_deviceLevel & DeviceLevel.Medium) != 0 ? 1 : 2;
    }

    private static DeviceLevel Classify(IDeviceFacts facts)
    {
        DeviceLevel level;
        int memory = facts.SystemMemorySize;
        if (memory <= 4000)
        {
            level = DeviceLevel.Low;
            Log(FormattableString.Invariant($"Set to low because of system memory size: {memory}"));
        }
        else
        {
            level = memory <= 6000 ? DeviceLevel.Medium : DeviceLevel.High;
        }

        int frequency = facts.ProcessorFrequency;
        if (frequency < 2700)
        {
            level |= DeviceLevel.Low;
            Log(FormattableString.Invariant($"Set to low because of processor frequency: {frequency}"));
        }
        else
        {
            level |= frequency < 3000 ? DeviceLevel.Medium : DeviceLevel.High;
        }

        level |= facts.SupportsComputeShaders ? DeviceLevel.High : DeviceLevel.Medium;

        int graphicsMemory = facts.GraphicsMemorySize;
        if (graphicsMemory < 0)
        {
            // Unknown: the other figures decide, rather than a reading of none making every such desktop low.
            Log("Graphics memory size unknown");
        }
        else if (graphicsMemory <= 1024)
        {
            level |= DeviceLevel.Low;
            Log(FormattableString.Invariant($"Set to low because of graphics memory size: {graphicsMemory}"));
        }
        else
        {
            level |= graphicsMemory <= 2048 ? DeviceLevel.Medium : DeviceLevel.High;
        }

        if (facts.IsAndroid)
        {
            try
            {
                int sdk = facts.GetAndroidSdkInt();
                if (sdk <= 32)
                {
                    level |= DeviceLevel.Medium;
                }

                Log(FormattableString.Invariant($"Android SDK_INT: {sdk}"));
            }
            catch (Exception)
            {
                // The SDK level only lowers the level a little; without it the detection goes on.
            }
        }

        return level;
    }

    private static void Dump(IDeviceFacts facts)
    {
        foreach (string label in DumpLabels)
        {
            // The identifier is one of the guest login's fall-backs and the log bundle can be shared, so it is masked.
            string text = label == "Device Unique Identifier" ? MaskedIdentifier : facts.GetFact(label) ?? "unknown";
            Log(label + ": " + text);
        }

        Log("Unsupported Identifier: n/a");
        foreach (string label in DumpLabelsAfterIdentifier)
        {
            Log(label + ": " + (facts.GetFact(label) ?? "unknown"));
        }
    }

    private static void ComputeScales(int width, int height)
    {
        float high = GraphicRes.Resolutions[2];
        int baseWidth = (int)((float)width / height * 640f);
        float low = (float)baseWidth / width;
        if (low > 1f)
        {
            low = high;
        }

        GraphicRes.Resolutions[0] = low;
        float medium = ((int)(high * width) + baseWidth) * 0.5f / width;
        if (medium > 1f)
        {
            medium = high;
        }

        GraphicRes.Resolutions[1] = medium;
        Log(FormattableString.Invariant($"Resolution Low: {low}"));
        Log(FormattableString.Invariant($"Resolution Medium: {medium}"));
        Log(FormattableString.Invariant($"Resolution High: {high}"));
    }

    private static void Log(string line) => Console(console => console.Message(Prefix + line, null));

    private static void Console(Action<HostConsole> write)
    {
        if (EngineHost.Current?.Console is { } console)
        {
            write(console);
        }
    }

    /// <summary>The render scales per resolution index and the shadow-map sizes per shadow-resolution index.</summary>
    public static class GraphicRes
    {
        private static readonly float[] InitialScales = [0.5f, 0.65f, 0.8f];

        /// <summary>Render scales (low, medium, high); the detection replaces the first two from the display.</summary>
        public static float[] Resolutions = [.. InitialScales];

        /// <summary>The main light's shadow-map size in texels.</summary>
        public static int[] ShadowResolutions = [1024, 2048, 2048];

        internal static void ResetScales() => Resolutions = [.. InitialScales];
    }
}
