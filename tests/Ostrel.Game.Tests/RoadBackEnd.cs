using Ostrel.Backend;
using Ostrel.Backend.Testing;

namespace Ostrel.Game.Tests;

/// <summary>
/// A local back end the test starts and the game is pointed at with "--backend", so that it outlives a start of the
/// game: over a database file, recording every request.
/// </summary>
internal sealed class RoadBackEnd : IDisposable
{
    private RoadBackEnd(LocalBackEnd backEnd) => BackEnd = backEnd;

    public LocalBackEnd BackEnd { get; }

    public Uri DiscoveryUrl => new(BackEnd.DiscoveryUrl);

    /// <param name="staticDataFile">The fixture the back end serves; null for the repository's.</param>
    /// <param name="time">The clocks of the realms it hosts; null for real time.</param>
    public static RoadBackEnd Start(string databaseFile, string? staticDataFile = null, RoadTime? time = null)
    {
        var options = new LocalBackEndOptions { DatabaseFile = databaseFile, RecordRequests = true, RealmClock = time is null ? null : time.CreateClock };
        if (staticDataFile is not null)
        {
            options.StaticDataFile = staticDataFile;
        }

        return new(Task.Run(() => LocalBackEnd.StartAsync(options)).GetAwaiter().GetResult());
    }

    public IReadOnlyList<RecordedRequest> Requests(string method, string pathStart) =>
        [.. BackEnd.Controls.Journal.Where(r => r.Method == method && r.Path.StartsWith(pathStart, StringComparison.Ordinal))];

    public void Dispose() => Task.Run(() => BackEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
}
