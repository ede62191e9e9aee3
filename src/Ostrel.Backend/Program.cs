using System.Globalization;
using System.Runtime.InteropServices;
using Ostrel.Backend;
using Qo.Logging;

// The back end alone: "--port 5080 --database <file>" (no database = a throwaway store), "--developer" to serve
// the developer's requests. Prints the discovery URL, then serves until a signal stops it.
var options = new LocalBackEndOptions();
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when value is not null:
            options.HttpPort = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--global-port" when value is not null:
            options.GlobalSocketPort = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--chat-port" when value is not null:
            options.ChatSocketPort = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--database" when value is not null:
            options.DatabaseFile = value;
            i++;
            break;
        case "--developer":
            options.DeveloperMode = true;
            break;
        default:
            Console.Error.WriteLine("Usage: Ostrel.Backend [--port N] [--global-port N] [--chat-port N] [--database FILE] [--developer]");
            return 2;
    }
}

QoLogSystem.Initialize();

// SIGTERM, SIGINT and SIGHUP all end the runner with the same orderly teardown; a second one during it ends the
// process at once. The web host inside takes no signals of its own.
var stopping = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
var signals = 0;
void OnSignal(PosixSignalContext context)
{
    context.Cancel = true;
    if (Interlocked.Increment(ref signals) > 1)
    {
        Console.Error.WriteLine("Stopped before the teardown ended.");
        Environment.Exit(StopBeforeTeardown);
    }

    stopping.TrySetResult();
}

using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);

var backEnd = await LocalBackEnd.StartAsync(options);
Console.WriteLine("Discovery: " + backEnd.DiscoveryUrl);
Console.Out.Flush();
await stopping.Task;

QoLogSystem.Info(QoLogChannel.Rest, "Stopping the back end");
var teardown = backEnd.DisposeAsync().AsTask();
if (await Task.WhenAny(teardown, Task.Delay(TeardownBound)) != teardown)
{
    // What is left of the teardown must not keep the process: it ends here.
    Console.Error.WriteLine("The teardown took over " + TeardownBound.TotalSeconds + " s.");
    Environment.Exit(StopBeforeTeardown);
}

await teardown;
return 0;

internal static partial class Program
{
    /// <summary>The exit status of a runner that ended before its teardown did.</summary>
    private const int StopBeforeTeardown = 3;

    private static readonly TimeSpan TeardownBound = TimeSpan.FromSeconds(10);
}
