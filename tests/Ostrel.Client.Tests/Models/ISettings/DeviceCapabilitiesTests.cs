/*
 * Pins how DeviceCapabilities sorts a device into quality level 0, 1 or 2 and what it derives from
 * that level: presets, render scales, console dump and the low-end flag. DeviceCapabilities holds
 * static state, so a test first puts its facts in through ResetForTests and then reads a property,
 * and that read triggers the detection. FakeFacts stands for the device, with defaults that reach
 * level 2, so a test need only set the figure it wants to weaken. What the detection writes is
 * gathered from the host console, and disposing takes the facts out again.
 */
using KYRSettings;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Models.ISettings;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters because
/// ResetForTests replaces process-wide state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DeviceCapabilitiesTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<string> _console = new();

    public DeviceCapabilitiesTests()
    {
        // The lines of the whole test pile up here, across several resets, so an assertion on this
        // list may match output of an earlier detection in the same test.
        _test.Host.Console.LineWritten += (text, _, _) => _console.Add(text);
    }

    public void Dispose()
    {
        // Takes the test's facts out of the static state while the host still lives, so that the
        // next test does not start with them.
        DeviceCapabilities.ResetForTests(null);
        _test.Dispose();
    }

    private sealed class FakeFacts : IDeviceFacts
    {
        public int SystemMemorySize { get; init; } = 8192;
        public int ProcessorFrequency { get; init; } = 3200;
        public bool SupportsComputeShaders { get; init; } = true;
        public int GraphicsMemorySize { get; init; } = 4096;
        public (int Width, int Height) CurrentResolution { get; init; } = (2400, 1080);
        public (int Width, int Height) Screen { get; init; } = (2400, 1080);
        public bool IsAndroid { get; init; }
        public int Sdk { get; init; } = 33;
        public bool Fails { get; init; }
        /// <summary>
        /// Counts calls of GetFact only; reading the plain properties leaves it unchanged. A
        /// failing call is counted too, as the increment comes before the throw.
        /// </summary>
        public int Reads { get; private set; }

        public int GetAndroidSdkInt() => Sdk;

        public string? GetFact(string label)
        {
            Reads++;
            if (Fails)
            {
                throw new InvalidOperationException("device gone");
            }

            return label == "Device Unique Identifier" ? "0123456789abcdef" : null;
        }
    }

    /// <summary>
    /// The reset must come first: a detection already made would otherwise answer for the previous
    /// facts.
    /// </summary>
    private static int Level(FakeFacts facts)
    {
        DeviceCapabilities.ResetForTests(facts);
        return DeviceCapabilities.SettingsLevel;
    }

    /// <summary>
    /// The weakest figure decides. Memory gives 0 up to 4000, 1 up to 6000 and 2 above; the
    /// processor gives 0 below 2700, 1 below 3000 and 2 from there; graphics memory gives 0 up to
    /// 1024, 1 up to 2048 and 2 above. So 8192, 2999, 4096 scores 2, 1, 2 and ends at 1.
    /// </summary>
    [Theory]
    [InlineData(4000, 3200, 4096, 0)]
    [InlineData(4001, 3200, 4096, 1)]
    [InlineData(6000, 3200, 4096, 1)]
    [InlineData(6001, 3200, 4096, 2)]
    [InlineData(8192, 2699, 4096, 0)]
    [InlineData(8192, 0, 4096, 0)]
    [InlineData(8192, 2700, 4096, 1)]
    [InlineData(8192, 2999, 4096, 1)]
    [InlineData(8192, 3000, 4096, 2)]
    [InlineData(8192, 3200, 1024, 0)]
    [InlineData(8192, 3200, 1025, 1)]
    [InlineData(8192, 3200, 2048, 1)]
    [InlineData(8192, 3200, 2049, 2)]
    // An unknown graphics memory is no reading of none: the other figures decide.
    [InlineData(8192, 3200, -1, 2)]
    [InlineData(8192, 2999, -1, 1)]
    public void Each_criterion_sorts_the_device_by_its_bounds(int memory, int mhz, int graphics, int level) =>
        Assert.Equal(level, Level(new FakeFacts { SystemMemorySize = memory, ProcessorFrequency = mhz, GraphicsMemorySize = graphics }));

    [Fact]
    public void Compute_shaders_and_the_android_sdk_cap_the_level()
    {
        Assert.Equal(2, Level(new FakeFacts { IsAndroid = true, Sdk = 33 }));
        Assert.Equal(1, Level(new FakeFacts { IsAndroid = true, Sdk = 32 }));
        Assert.Equal(1, Level(new FakeFacts { IsAndroid = true, Sdk = 31 }));
        Assert.Contains("//DeviceCapabilities// Android SDK_INT: 31", _console);
        // The SDK stays at 33 here, which alone allows level 2, so the missing compute shaders
        // cause the 1.
        Assert.Equal(1, Level(new FakeFacts { IsAndroid = true, SupportsComputeShaders = false }));
        // An SDK of 20 would cap an Android device; off Android the number is not considered.
        Assert.Equal(2, Level(new FakeFacts { IsAndroid = false, Sdk = 20 }));
    }

    [Fact]
    public void A_failure_while_reading_the_facts_gives_the_low_level()
    {
        Assert.Equal(0, Level(new FakeFacts { Fails = true }));
        Assert.Contains("//DeviceCapabilities// failed to get device capabilities", _console);
        // These are fixed scales, not ones from the display: the fake's 2400x1080 would have given
        // 0.5925 as the first entry.
        Assert.Equal([0.5f, 0.65f, 0.8f], DeviceCapabilities.GraphicRes.Resolutions);
    }

    [Fact]
    public void The_presets_follow_the_table_and_msaa_and_soft_shadows_stay_off()
    {
        DeviceCapabilities.ResetForTests(new FakeFacts());
        Assert.Equal(
            [
                new DeviceSettings(0, 1, false, 1, false, false, 0, 0, false, true, false, false),
                new DeviceSettings(1, 1, false, 1, false, false, 0, 1, true, true, true, true),
                new DeviceSettings(2, 1, false, 4, true, false, 0, 1, true, true, true, true),
            ],
            DeviceCapabilities.Settings);
        Assert.Equal(2, DeviceCapabilities.SettingsLevel);
        // Even at the top level the count equals disabledMSAACount, 1, and not the 4 of
        // enabledMSAACount.
        Assert.Equal(1, DeviceCapabilities.MSAACount);
        Assert.False(DeviceCapabilities.SupportSoftShadow);
        Assert.True(DeviceCapabilities.SupportHDR);
        Assert.Equal(2, DeviceCapabilities.GetDefaultResolutionIndex);
        Assert.Equal(1, DeviceCapabilities.GetDefaultTargetFrameRateIndex);
        Assert.Equal([1024, 2048, 2048], DeviceCapabilities.GraphicRes.ShadowResolutions);
        Assert.Equal((4, 1), (DeviceCapabilities.enabledMSAACount, DeviceCapabilities.disabledMSAACount));

        // 512 of graphics memory drops the device to level 0, where bloom and post-processing go
        // but shadows remain.
        DeviceCapabilities.ResetForTests(new FakeFacts { GraphicsMemorySize = 512 });
        Assert.Equal(1, DeviceCapabilities.MSAACount);
        Assert.False(DeviceCapabilities.SupportBloom);
        Assert.False(DeviceCapabilities.SupportPostProcess);
        Assert.True(DeviceCapabilities.SupportShadow);
    }

    /// <summary>
    /// The first scale fits a height of 640 with the width cut to whole pixels: for 1920x1080, 640
    /// * 1920 / 1080 gives 1137, and 1137 / 1920 is 0.5921875. A display lower than 640, such as
    /// 800x480, gets 0.8. The second scale is the midpoint between the first and 0.8.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.5925f, 0.69625f)]
    [InlineData(1920, 1080, 0.5921875f, 0.69609375f)]
    [InlineData(1280, 720, 0.88828125f, 0.84414065f)]
    [InlineData(800, 480, 0.8f, 0.8f)]
    public void Render_scales_come_from_the_display(int width, int height, float low, float medium)
    {
        DeviceCapabilities.ResetForTests(new FakeFacts { CurrentResolution = (width, height) });
        _ = DeviceCapabilities.SettingsLevel;
        Assert.Equal([low, medium, 0.8f], DeviceCapabilities.GraphicRes.Resolutions);
    }

    [Fact]
    public void The_screen_height_uses_the_preset_scale_and_the_detection_runs_once()
    {
        // Memory of 2000 selects level 0 and with it the first scale. The two widths differ to
        // show the source of the scale: 0.5925 belongs to 2400x1080, while 1920x1080 would give
        // 0.5921875.
        var facts = new FakeFacts { SystemMemorySize = 2000, Screen = (1920, 1080), CurrentResolution = (2400, 1080) };
        DeviceCapabilities.ResetForTests(facts);
        Assert.Equal(1080 * 0.5925f, DeviceCapabilities.ScreenHeight);
        // Reading ScreenHeight has already run the detection, so these counts must stay as they
        // are through the later reads.
        int reads = facts.Reads;
        int lines = _console.Count;
        _ = DeviceCapabilities.SettingsLevel;
        _ = DeviceCapabilities.ScreenWidth;
        Assert.Equal(reads, facts.Reads);
        Assert.Equal(lines, _console.Count);
    }

    [Fact]
    public void The_dump_masks_the_device_identifier_and_keeps_its_order()
    {
        Level(new FakeFacts());
        string[] dump = _console.Where(l => l.StartsWith("//DeviceCapabilities// ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("//DeviceCapabilities// Device Unique Identifier: hidden", dump);
        Assert.DoesNotContain(dump, l => l.Contains("0123456789abcdef", StringComparison.Ordinal));
        // If the line were missing, the index would be -1 and the lookups of its neighbours would
        // throw, so the test fails in that case too.
        int identifier = Array.IndexOf(dump, "//DeviceCapabilities// Unsupported Identifier: n/a");
        Assert.StartsWith("//DeviceCapabilities// System Memory Size: ", dump[identifier - 1]);
        Assert.StartsWith("//DeviceCapabilities// Uses Load Store Actions: ", dump[identifier + 1]);
        Assert.StartsWith("//DeviceCapabilities// Battery Level: ", dump[0]);
    }

    [Fact]
    public void The_low_end_flag_answers_true_once_per_install()
    {
        DeviceCapabilities.ResetForTests(new FakeFacts { SystemMemorySize = 3000 }, _test.Host.Preferences);
        Assert.True(DeviceCapabilities.IsLowEndDevice);
        Assert.Equal(1, _test.Host.Preferences.GetInt("lowEndDevice"));
        Assert.False(DeviceCapabilities.IsLowEndDevice);

        // The next process of the same install.
        DeviceCapabilities.ResetForTests(new FakeFacts { SystemMemorySize = 3000 }, _test.Host.Preferences);
        Assert.False(DeviceCapabilities.IsLowEndDevice);

        _test.Host.Preferences.DeleteKey("lowEndDevice");
        DeviceCapabilities.ResetForTests(new FakeFacts(), _test.Host.Preferences);
        Assert.False(DeviceCapabilities.IsLowEndDevice);
        // The key is written at the first question even when the answer is false, so the question
        // counts as asked on a strong device as well.
        Assert.True(_test.Host.Preferences.HasKey("lowEndDevice"));
    }

    [Theory]
    [InlineData(3000, 0)]
    [InlineData(5000, 1)]
    [InlineData(8192, 2)]
    public void The_engine_facts_read_the_host_device_and_display(int memory, int level)
    {
        // The other three figures are set to pass for level 2, which leaves the memory alone to
        // decide the level.
        var device = HeadlessHostOptions.DefaultDevice with
        {
            SystemMemorySize = memory,
            ProcessorFrequency = 3200,
            GraphicsMemorySize = 4096,
            SupportsComputeShaders = true,
        };
        using var host = new TestHost(new HeadlessHostOptions { Device = device });
        DeviceCapabilities.ResetForTests(new EngineDeviceFacts(host.Host), host.Host.Preferences);

        Assert.Equal(level, DeviceCapabilities.SettingsLevel);
        Assert.Equal([0.5921875f, 0.69609375f, 0.8f], DeviceCapabilities.GraphicRes.Resolutions);
        Assert.Equal(level == 0, DeviceCapabilities.IsLowEndDevice);
    }
}
