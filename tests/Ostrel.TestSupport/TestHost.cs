using Ostrel.Engine.Hosting;

namespace Ostrel.TestSupport;

/// <summary>A headless host over a fresh data folder that is deleted with it.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(double fixedStep = 1.0 / 60.0, int screenWidth = 1280, int screenHeight = 720)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "ostrel-engine-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FixedStep = fixedStep, PersistentDataPath = DataFolder, ScreenWidth = screenWidth, ScreenHeight = screenHeight,
        });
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
