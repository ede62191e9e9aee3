/*
 * Ties a headless host to a uniquely named data folder under the temporary directory, so runs do
 * not share data. Dispose ends the host before it deletes the folder the host works in.
 */
using Ostrel.Engine.Hosting;

namespace Ostrel.Bench;

/// <summary>A headless host over a fresh data folder, deleted with it.</summary>
internal sealed class BenchHost : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));

    public BenchHost(int width = 1280, int height = 720) =>
        Host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _folder, ScreenWidth = width, ScreenHeight = height });

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
