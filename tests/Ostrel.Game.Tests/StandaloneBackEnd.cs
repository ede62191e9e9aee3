/*
 * Launches the back end's assembly through the dotnet host and reads its standard output until the
 * line with the discovery URL appears. Start hands out an instance only once that URL is known,
 * and Dispose ends the process.
 */
using System.Diagnostics;

namespace Ostrel.Game.Tests;

/// <summary>The back end's own runner in a process of its own, on a free port with its store in memory.</summary>
internal sealed class StandaloneBackEnd : IDisposable
{
    private const string DiscoveryLine = "Discovery: ";
    private readonly Process _process;

    private StandaloneBackEnd(Process process, Uri discoveryUrl)
    {
        _process = process;
        DiscoveryUrl = discoveryUrl;
    }

    public Uri DiscoveryUrl { get; }

    public static StandaloneBackEnd Start()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ostrel.Backend.dll"));
        start.ArgumentList.Add("--port");
        // Port 0 leaves the choice to the system, so the address is known only from the printed
        // line.
        start.ArgumentList.Add("0");
        Process process = Process.Start(start) ?? throw new InvalidOperationException("The back end's runner did not start.");
        try
        {
            // The runner prints its discovery URL once it serves; a bound against a hang, not a measure.
            Task<string?> first = Task.Run(async () =>
            {
                while (await process.StandardOutput.ReadLineAsync() is { } line)
                {
                    if (line.StartsWith(DiscoveryLine, StringComparison.Ordinal))
                    {
                        return line[DiscoveryLine.Length..];
                    }
                }

                // The output ended without the line, as when the runner exits early; Start turns
                // the null into an exception.
                return null;
            });
            if (!first.Wait(TimeSpan.FromSeconds(60)) || first.Result is not { } url)
            {
                throw new InvalidOperationException("The back end's runner printed no discovery URL: " + process.StandardError.ReadToEnd());
            }

            return new StandaloneBackEnd(process, new Uri(url));
        }
        catch
        {
            // No instance owns the process yet, so nobody could dispose it; without this a failed
            // start would leave it running.
            Stop(process);
            throw;
        }
    }

    public void Dispose() => Stop(_process);

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            // Kill only requests the end, so the wait makes sure the process is gone before its
            // handle is released.
            process.WaitForExit();
        }

        process.Dispose();
    }
}
