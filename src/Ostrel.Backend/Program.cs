using System.Globalization;
using Ostrel.Backend;
using Qo.Logging;

// The back end alone: "--port 5080 --database <file>" (no database = in memory). Prints the discovery URL,
// then serves until it is stopped.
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
        default:
            Console.Error.WriteLine("Usage: Ostrel.Backend [--port N] [--global-port N] [--chat-port N] [--database FILE]");
            return 2;
    }
}

QoLogSystem.Initialize();
await using var backEnd = await LocalBackEnd.StartAsync(options);
Console.WriteLine("Discovery: " + backEnd.DiscoveryUrl);
Console.Out.Flush();

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

return 0;
