/*
 * Times UDP round trips to one region's server and adds each one to the shared model as a sample.
 * MeasurePings runs AsyncPings on the primary port, and on the fallback port if no sample came
 * back. AsyncPings gets a connected socket from CreateClient, then repeats send and receive until
 * its time window closes the socket. Pauses block the thread, so callers should give each instance
 * a worker of its own.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Models;
using Qo.Logging;

namespace Tasks.Realms.Hathora;

/// <summary>
/// Measures the round trips to one region: bursts of "PING" datagrams, one in flight at a time, for a fixed window
/// on the first port and, when that gave nothing, on the fallback port. Runs on a thread-pool worker.
/// </summary>
public sealed class PingUDPSocket
{
    private const int CreateAttempts = 4;
    private const int CreateRetryPauseMs = 500;
    private const int ErrorPauseMs = 200;
    private const int WindowMs = 2000;

    private static readonly byte[] Payload = "PING"u8.ToArray();

    private readonly string _serverEndPoint;
    private readonly string _region;
    private readonly HathoraPingPorts _ports;

    public PingUDPSocket(string region, string serverEndPoint, HathoraPingPorts? ports = null)
    {
        _region = region ?? throw new ArgumentNullException(nameof(region));
        _serverEndPoint = serverEndPoint ?? throw new ArgumentNullException(nameof(serverEndPoint));
        _ports = ports ?? HathoraPingPorts.Configured;
    }

    /// <summary>Feeds the region's samples to the model; failures are logged, never thrown.</summary>
    public async Task MeasurePings(IRegionPings regionPings)
    {
        ArgumentNullException.ThrowIfNull(regionPings);
        QoLogSystem.Info(QoLogChannel.Network, $"Starting UDP Ping times measurement on port {_ports.Primary} for region {_region}...");
        if (await AsyncPings(regionPings, _ports.Primary).ConfigureAwait(false))
        {
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Network, $"UDP Ping failed for region {_region}. Trying fallback scenario...");
        if (!await AsyncPings(regionPings, _ports.Fallback).ConfigureAwait(false))
        {
            QoLogSystem.Warn(QoLogChannel.Network, $"UDP Ping failed for region {_region}. No fallback scenario available.");
        }
    }

    /// <summary>One burst on one port; true when at least one sample was recorded.</summary>
    private async Task<bool> AsyncPings(IRegionPings regionPings, int port)
    {
        // The window starts after this call, so time spent creating the socket does not shorten
        // the burst.
        UdpClient? client = CreateClient(port);
        if (client is null)
        {
            return false;
        }

        using var window = new CancellationTokenSource(WindowMs);
        // Closing the socket aborts a send or receive still pending when the window ends.
        using CancellationTokenRegistration closeOnExpiry = window.Token.Register(client.Dispose);
        try
        {
            int samples = 0;
            if (window.IsCancellationRequested)
            {
                return false;
            }

            var clock = Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    await client.SendAsync(Payload, window.Token).ConfigureAwait(false);
                    // The receive has no limit of its own: a lost reply holds the loop here until
                    // the window ends. Samples added before that still count, so two replies
                    // followed by a lost one make the burst a success.
                    await client.ReceiveAsync(window.Token).ConfigureAwait(false);
                    // A reply that comes in as the window closes is not recorded.
                    if (window.IsCancellationRequested)
                    {
                        QoLogSystem.Warn(QoLogChannel.Network, "UDP Ping timed out for region " + _region);
                    }
                    else
                    {
                        samples++;
                        // Elapsed time is cut to whole milliseconds: 34.9 ms is stored as 34.
                        regionPings.AddUDPPingTime(_region, (uint)clock.ElapsedMilliseconds);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
                {
                    // After expiry the exception is just the closed socket or the cancelled token,
                    // the normal end of a burst. Before it, the error is real, and the pause keeps
                    // a failing socket from spinning through the window.
                    if (window.IsCancellationRequested)
                    {
                        break;
                    }

                    QoLogSystem.Warn(QoLogChannel.Network, "Error sending/receiving UDP message: " + e.Message);
                    Thread.Sleep(ErrorPauseMs);
                }

                if (window.IsCancellationRequested)
                {
                    break;
                }

                // Restarted last, so that neither the previous round trip nor an error pause
                // counts towards the next sample.
                clock.Restart();
            }

            return samples > 0;
        }
        finally
        {
            client.Dispose();
        }
    }

    /// <summary>
    /// Tries up to four times and pauses after each failure, the last included, so a null result
    /// costs at least 4 x 500 ms = 2 s of blocked thread.
    /// </summary>
    private UdpClient? CreateClient(int port)
    {
        for (int attempt = 0; attempt < CreateAttempts; attempt++)
        {
            try
            {
                // This constructor resolves the host and fixes the remote end, which is why the
                // sends name no target.
                return new UdpClient(_serverEndPoint, port);
            }
            catch (Exception e)
            {
                QoLogSystem.Warn(QoLogChannel.Network, "Error creating UDP client: " + e.Message);
                Thread.Sleep(CreateRetryPauseMs);
            }
        }

        return null;
    }
}
