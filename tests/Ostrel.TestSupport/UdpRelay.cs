using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ostrel.TestSupport;

/// <summary>
/// A UDP relay on the loopback between one client and a server: the client sends to <see cref="Port"/>, the
/// server sees the relay's other socket as the client. Datagrams from the server to the client can be dropped,
/// for a while or for good, so that a message is lost on the wire and only the transport's resend can bring it.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    private const long NotDropping = long.MinValue;
    private const long DroppingForGood = long.MaxValue;

    private readonly Socket _clientSide = Bound();
    private readonly Socket _serverSide = Bound();
    private readonly IPEndPoint _server;
    private readonly Thread _toServer;
    private readonly Thread _toClient;
    private volatile EndPoint? _client;
    private volatile bool _disposed;
    private long _dropUntil = NotDropping;
    private int _dropMinimumLength;
    private int _droppedToClient;

    public UdpRelay(int serverPort)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _toServer = new Thread(ForwardToServer) { IsBackground = true, Name = "UdpRelay.ToServer" };
        _toClient = new Thread(ForwardToClient) { IsBackground = true, Name = "UdpRelay.ToClient" };
        _toServer.Start();
        _toClient.Start();
    }

    /// <summary>The loopback port the client sends to.</summary>
    public int Port => ((IPEndPoint)_clientSide.LocalEndPoint!).Port;

    /// <summary>Datagrams from the server that the relay dropped.</summary>
    public int DroppedToClient => Volatile.Read(ref _droppedToClient);

    /// <summary>
    /// Drops the datagrams from the server to the client from now on, for the window: every one, or those of at
    /// least <paramref name="minimumLength"/> bytes, so that a large message is lost while the small ones pass.
    /// </summary>
    public void DropToClientFor(TimeSpan window, int minimumLength = 0)
    {
        Volatile.Write(ref _dropMinimumLength, minimumLength);
        Volatile.Write(ref _dropUntil, Stopwatch.GetTimestamp() + (long)(window.TotalSeconds * Stopwatch.Frequency));
    }

    /// <summary>Drops every datagram from the server to the client from now on.</summary>
    public void DropToClient()
    {
        Volatile.Write(ref _dropMinimumLength, 0);
        Volatile.Write(ref _dropUntil, DroppingForGood);
    }

    public void Dispose()
    {
        _disposed = true;
        _clientSide.Dispose();
        _serverSide.Dispose();
        _toServer.Join();
        _toClient.Join();
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void ForwardToServer()
    {
        byte[] buffer = new byte[ushort.MaxValue];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (Receive(_clientSide, buffer, ref from) is int length)
        {
            // The relay serves one client: the first one to send.
            _client ??= from;
            Forward(_serverSide, buffer, length, _server);
        }
    }

    private void ForwardToClient()
    {
        byte[] buffer = new byte[ushort.MaxValue];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        while (Receive(_serverSide, buffer, ref from) is int length)
        {
            long dropUntil = Volatile.Read(ref _dropUntil);
            if (dropUntil != NotDropping && Stopwatch.GetTimestamp() < dropUntil && length >= Volatile.Read(ref _dropMinimumLength))
            {
                Interlocked.Increment(ref _droppedToClient);
            }
            else if (_client is { } client)
            {
                Forward(_clientSide, buffer, length, client);
            }
        }
    }

    /// <summary>The length of the next datagram; none once the relay is disposed.</summary>
    private int? Receive(Socket socket, byte[] buffer, ref EndPoint from)
    {
        while (!_disposed)
        {
            try
            {
                return socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException) when (!_disposed)
            {
                // A far end that went away reports it here on some systems; the relay keeps serving the other.
            }
            catch (Exception exception) when (_disposed && exception is SocketException or ObjectDisposedException)
            {
                return null;
            }
        }

        return null;
    }

    private static void Forward(Socket socket, byte[] buffer, int length, EndPoint to)
    {
        try
        {
            socket.SendTo(buffer.AsSpan(0, length), SocketFlags.None, to);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // A datagram that cannot go is lost, as on any network.
        }
    }
}
