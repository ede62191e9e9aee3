using System.Buffers;
using LiteNetLib;

namespace Qo.RealmHost.Connection;

/// <summary>One subscribed player: its peer, the messages queued for it and how many of those sent it acknowledged.</summary>
public readonly record struct ClientConnection
{
    private readonly Queue<OutgoingPayLoad> _outgoingPayLoads;
    private readonly NetPeer _peer;
    private readonly DeliveryTally _tally;

    public ClientConnection(NetPeer peer)
    {
        _peer = peer;
        _outgoingPayLoads = new Queue<OutgoingPayLoad>();
        _tally = new DeliveryTally();
    }

    public NetPeer Peer => _peer;

    /// <summary>
    /// Whether a message sent has not been acknowledged yet. The transport acknowledges each datagram as it
    /// arrives, also one that the player holds back behind an earlier one lost, so only every message counted
    /// tells that the player has them all.
    /// </summary>
    public bool HasUnacknowledgedMessages => _tally.HasUnacknowledged;

    /// <summary>Counts the acknowledgement the transport reports, on its own thread, for a message a connection sent.</summary>
    public static void CountDelivery(object userData)
    {
        if (userData is DeliveryTally tally)
        {
            tally.CountDelivered();
        }
    }

    /// <summary>Copies the message into a pooled buffer and queues it, to go out from the given time on (ms).</summary>
    public void Enqueue(ReadOnlySpan<byte> messageBytes, long dueMs = 0)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(messageBytes.Length);
        messageBytes.CopyTo(buffer);
        _outgoingPayLoads.Enqueue(new OutgoingPayLoad(buffer, messageBytes.Length, dueMs));
    }

    /// <summary>
    /// Sends the queued messages that are due by <paramref name="nowMs"/>, oldest first, reliable and ordered on
    /// channel 0, and returns their buffers; a message held back keeps every later one behind it. Each one sent
    /// counts as unacknowledged until the transport reports the player's acknowledgement.
    /// </summary>
    public void SendPendingMessages(long nowMs = long.MaxValue)
    {
        while (_outgoingPayLoads.TryPeek(out OutgoingPayLoad due) && due.DueMs <= nowMs)
        {
            OutgoingPayLoad payLoad = _outgoingPayLoads.Dequeue();
            try
            {
                _peer.SendWithDeliveryEvent(payLoad.RentedBuffer, 0, payLoad.MessageLength, 0, DeliveryMethod.ReliableOrdered, _tally);
                _tally.CountSent();
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(payLoad.RentedBuffer);
            }
        }
    }

    /// <summary>Drops the queued messages unsent, returning their buffers.</summary>
    public void DiscardPendingMessages()
    {
        while (_outgoingPayLoads is not null && _outgoingPayLoads.TryDequeue(out OutgoingPayLoad payLoad))
        {
            ArrayPool<byte>.Shared.Return(payLoad.RentedBuffer);
        }
    }

    /// <summary>Messages sent, counted on the realm thread, and acknowledged, counted on the transport's.</summary>
    private sealed class DeliveryTally
    {
        private long _sent;
        private long _delivered;

        public bool HasUnacknowledged => Interlocked.Read(ref _delivered) < _sent;

        public void CountSent() => _sent++;

        public void CountDelivered() => Interlocked.Increment(ref _delivered);
    }

    /// <summary>One queued message: the first <see cref="MessageLength"/> bytes of a buffer borrowed from the shared pool, sent from <see cref="DueMs"/> on.</summary>
    public readonly record struct OutgoingPayLoad(byte[] RentedBuffer, int MessageLength, long DueMs);
}
