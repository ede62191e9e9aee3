/*
 * Answers UDP datagrams on a loopback port chosen by the system, so ping code can be tested
 * without a network. The constructor binds the socket and starts a receive loop on the pool, which
 * replies PONG to each sender unless Silent is set at that moment. Dispose ends the loop and
 * cancels replies still waiting.
 */
using System.Net;
using System.Net.Sockets;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

/// <summary>A UDP echo on a free loopback port that the test can silence, slow down or stop.</summary>
internal sealed class TestPingEcho : IDisposable
{
    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource _stop = new();

    public TestPingEcho()
    {
        Port = ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
        _ = Task.Run(AnswerAsync);
    }

    public int Port { get; }

    /// <summary>Datagrams are read and left unanswered.</summary>
    public volatile bool Silent;

    public TimeSpan Delay { get; init; }

    /// <summary>A loopback port where nothing listens.</summary>
    public static int StoppedPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        // Cancelled before the socket is disposed, so the receive that then fails finds the stop
        // requested and leaves the loop.
        _stop.Cancel();
        _socket.Dispose();
    }

    private async Task AnswerAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult datagram;
            try
            {
                datagram = await _socket.ReceiveAsync(_stop.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                if (_stop.IsCancellationRequested)
                {
                    return;
                }

                // A socket error without a stop request concerns one receive, so the echo keeps
                // serving.
                continue;
            }

            if (Silent)
            {
                continue;
            }

            // Not awaited, so a delayed reply does not hold up the next datagram.
            _ = AnswerLater(datagram.RemoteEndPoint);
        }
    }

    private async Task AnswerLater(IPEndPoint sender)
    {
        try
        {
            if (Delay > TimeSpan.Zero)
            {
                await Task.Delay(Delay, _stop.Token);
            }

            await _socket.SendAsync("PONG"u8.ToArray(), sender, _stop.Token);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }
}
