using System.Net;
using System.Net.Sockets;
using Qo.Logging;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The local stand-in for the hosting provider's ping hosts: a UDP socket on the loopback that answers every
/// datagram with a datagram of its own at once. The test controls can silence it or hold each answer back.
/// </summary>
internal sealed class PingEcho : IAsyncDisposable
{
    private static readonly byte[] Answer = "PONG"u8.ToArray();

    private readonly UdpClient _socket;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private long _delayTicks;
    private volatile bool _silent;

    private PingEcho(UdpClient socket)
    {
        _socket = socket;
        Port = ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
        _loop = Task.Run(AnswerAsync);
    }

    public int Port { get; }

    /// <summary>True: datagrams are read and left unanswered.</summary>
    public bool Silent
    {
        get => _silent;
        set => _silent = value;
    }

    /// <summary>How long each answer is held back; zero answers at once.</summary>
    public TimeSpan AnswerDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>An echo on 127.0.0.1 at that port (0: any free one); none when the port is taken.</summary>
    public static PingEcho? TryStart(int port)
    {
        try
        {
            return new PingEcho(new UdpClient(new IPEndPoint(IPAddress.Loopback, port)));
        }
        catch (SocketException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        _socket.Dispose();
        try
        {
            await _loop.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        _stop.Dispose();
    }

    private async Task AnswerAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult received;
            try
            {
                received = await _socket.ReceiveAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // A peer that went away (an ICMP "port unreachable") only fails that receive.
                continue;
            }

            if (_silent)
            {
                continue;
            }

            var delay = AnswerDelay;
            if (delay > TimeSpan.Zero)
            {
                _ = AnswerLaterAsync(received.RemoteEndPoint, delay);
            }
            else
            {
                await SendAsync(received.RemoteEndPoint).ConfigureAwait(false);
            }
        }
    }

    private async Task AnswerLaterAsync(IPEndPoint to, TimeSpan delay)
    {
        try
        {
            await Task.Delay(delay, _stop.Token).ConfigureAwait(false);
            await SendAsync(to).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task SendAsync(IPEndPoint to)
    {
        try
        {
            await _socket.SendAsync(Answer, to, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            QoLogSystem.Debug(QoLogChannel.Rest, "Ping echo answer not sent: " + exception.Message);
        }
    }
}
