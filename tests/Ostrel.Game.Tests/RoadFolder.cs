/*
 * Creates a uniquely named temp directory for a test and deletes it with its contents on disposal.
 */
namespace Ostrel.Game.Tests;

/// <summary>A fresh per-user folder for the life of a test.</summary>
internal sealed class RoadFolder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already set.
    /// </summary>
    public RoadFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ostrel-game-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
