using Audio;
using KYRSettings;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Models.ISettings;

/// <summary>
/// A headless host with the shipped sound banks, a device of a chosen quality level, a running frame pacer and a
/// counter of <see cref="SettingsUpdatedSignal"/>; undone when disposed.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly TestHost _test;
    private readonly List<string> _consoleErrors = new();

    public SettingsFixture(HeadlessHostOptions? options = null, int systemMemory = 5000)
    {
        _test = options is null ? new TestHost() : new TestHost(options);
        DeviceCapabilities.ResetForTests(new Facts(systemMemory), Host.Preferences);
        YRAProfiler.ResetForTests(new ProfilerWatch());
        SoundBanks.Register(Host.Content.Registry);
        Host.Console.LineWritten += (text, _, type) =>
        {
            if (type == ConsoleLineType.Error)
            {
                _consoleErrors.Add(text);
            }
        };
        Sfx = new SFXService(Host);
        Sfx.LoadBank(ISFXService.UiBankName, true);
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public SFXService Sfx { get; }

    public PreferenceStore Preferences => Host.Preferences;

    public QualitySettings Quality => Host.Quality;

    public RenderSettings Pipeline => Host.Quality.RenderSettings;

    public IReadOnlyList<string> ConsoleErrors => _consoleErrors;

    public int Signals { get; private set; }

    /// <summary>The frame-rate target the pacer holds now, told by its whole-millisecond frame time.</summary>
    public static int TargetFrameRate => new[] { 30, 60, 120, 200, 240 }.Single(rate => (uint)(1000f / rate) == ProfilerWatch.TargetMS);

    public void Observe(global::Models.ISettings settings) =>
        settings.ModelDispatcher.RegisterObserver<SettingsFixture, SettingsUpdatedSignal>(this, Count);

    public void Count() => Signals++;

    public float Bus(string path) => Host.Audio.TryGetBus(path, out Ostrel.Engine.Audio.AudioBus bus) ? bus.Volume : float.NaN;

    public void RegisterCameraAsset() => CameraSettingsAsset.Register(Host.Content.Registry);

    /// <summary>Runs the task's frames until it is done.</summary>
    public void Await(Task task)
    {
        for (int i = 0; i < 100 && !task.IsCompleted; i++)
        {
            Host.Step();
        }

        Assert.True(task.IsCompleted);
    }

    /// <summary>The keys of the preference file in the order they were first written.</summary>
    public IReadOnlyList<string> StoredKeys() =>
        [.. System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Preferences.FilePath))!.AsObject().Select(p => p.Key)];

    public void Dispose()
    {
        DeviceCapabilities.ResetForTests(null);
        YRAProfiler.ResetForTests();
        _test.Dispose();
    }

    /// <summary>A device whose only weak spot, if any, is its system memory.</summary>
    internal sealed class Facts(int systemMemory) : IDeviceFacts
    {
        public int SystemMemorySize => systemMemory;
        public int ProcessorFrequency => 3200;
        public bool SupportsComputeShaders => true;
        public int GraphicsMemorySize => 4096;
        public (int Width, int Height) CurrentResolution => (2400, 1080);
        public (int Width, int Height) Screen => (2400, 1080);
        public bool IsAndroid => false;
        public int GetAndroidSdkInt() => 33;
        public string? GetFact(string label) => null;
    }
}
