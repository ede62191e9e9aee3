using Ostrel.Engine.Hosting;

namespace Ostrel.TestSupport;

/// <summary>A headless host over a fresh data folder that is deleted with it.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(double fixedStep = 1.0 / 60.0, int screenWidth = 1280, int screenHeight = 720)
        : this(new HeadlessHostOptions { FixedStep = fixedStep, ScreenWidth = screenWidth, ScreenHeight = screenHeight })
    {
    }

    /// <summary>A host made with these options over a fresh data folder (the options' own folder is replaced).</summary>
    public TestHost(HeadlessHostOptions options)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "ostrel-engine-tests", Guid.NewGuid().ToString("N"));
        options.PersistentDataPath = DataFolder;
        Host = new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
