using Microsoft.Extensions.Hosting;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The back end's web host takes no process signals of its own: whoever started the back end (the game, the
/// standalone runner, a test) ends it by disposing it, with its orderly teardown.
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
