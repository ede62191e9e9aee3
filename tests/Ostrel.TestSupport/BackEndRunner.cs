using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ostrel.TestSupport;

/// <summary>
/// The back end's standalone runner as a child process, the way "dotnet run" starts it: on a free port, with the
/// arguments given (a database file, for instance), from the runner's build beside the test.
/// </summary>
public sealed class BackEndRunner : IDisposable
{
    private const string DiscoveryLine = "Discovery: ";
    private const string DiscoveryPath = "env/discover";

    private readonly Process _process;

    private BackEndRunner(Process process, Uri discoveryUrl)
    {
        _process = process;
        DiscoveryUrl = discoveryUrl;
    }

    /// <summary>The discovery URL the runner printed.</summary>
    public Uri DiscoveryUrl { get; }

    /// <summary>"http://127.0.0.1:port/", the API root.</summary>
    public string RestRoot => DiscoveryUrl.AbsoluteUri[..^DiscoveryPath.Length];

    public static async Task<BackEndRunner> StartAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ostrel.Backend.dll"));
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The back end's runner did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            // A bound against a hang, not a measure.
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (true)
            {
                var line = await process.StandardOutput.ReadLineAsync(bound.Token)
                    ?? throw new InvalidOperationException("The runner ended before it printed its discovery URL.");
                if (line.StartsWith(DiscoveryLine, StringComparison.Ordinal))
                {
                    _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                    return new BackEndRunner(process, new Uri(line[DiscoveryLine.Length..]));
                }
            }
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public int ProcessId => _process.Id;

    /// <summary>Sends the runner a signal by its number (1 SIGHUP, 2 SIGINT, 15 SIGTERM).</summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0)
        {
            throw new InvalidOperationException("The signal " + signal + " could not be sent: error " + Marshal.GetLastPInvokeError());
        }
    }

    /// <summary>The runner's exit status once it ends; none when it has not ended within the bound.</summary>
    public async Task<int?> ExitStatusAsync(TimeSpan bound)
    {
        using var waited = new CancellationTokenSource(bound);
        try
        {
            await _process.WaitForExitAsync(waited.Token);
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Ends the process at once: no shutdown, no flush of its own.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose() => Stop(_process);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
