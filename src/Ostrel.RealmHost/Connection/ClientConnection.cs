using System.Buffers;
using LiteNetLib;

namespace Qo.RealmHost.Connection;

/// <summary>One subscribed player: its peer and the messages queued for it.</summary>
public readonly record struct ClientConnection
{
    private readonly Queue<OutgoingPayLoad> _outgoingPayLoads;
    private readonly NetPeer _peer;

    public ClientConnection(NetPeer peer)
    {
        _peer = peer;
        _outgoingPayLoads = new Queue<OutgoingPayLoad>();
    }

    public NetPeer Peer => _peer;

    /// <summary>Copies the message into a pooled buffer and queues it, to go out from the given time on (ms).</summary>
    public void Enqueue(ReadOnlySpan<byte> messageBytes, long dueMs = 0)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(messageBytes.Length);
        messageBytes.CopyTo(buffer);
        _outgoingPayLoads.Enqueue(new OutgoingPayLoad(buffer, messageBytes.Length, dueMs));
    }

    /// <summary>
    /// Sends the queued messages that are due by <paramref name="nowMs"/>, oldest first, reliable and ordered on
    /// channel 0, and returns their buffers; a message held back keeps every later one behind it.
    /// </summary>
    public void SendPendingMessages(long nowMs = long.MaxValue)
    {
        while (_outgoingPayLoads.TryPeek(out OutgoingPayLoad due) && due.DueMs <= nowMs)
        {
            OutgoingPayLoad payLoad = _outgoingPayLoads.Dequeue();
            try
            {
                _peer.Send(payLoad.RentedBuffer, 0, payLoad.MessageLength, 0, DeliveryMethod.ReliableOrdered);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(payLoad.RentedBuffer);
            }
        }
    }

    /// <summary>
    /// Sends every queued message as <see cref="SendPendingMessages"/> does, the last one with the transport's
    /// delivery event carrying <paramref name="deliveryToken"/>; false when nothing was queued.
    /// </summary>
    public bool SendPendingMessagesReportingTheLast(object deliveryToken)
    {
        bool reported = false;
        while (_outgoingPayLoads.TryDequeue(out OutgoingPayLoad payLoad))
        {
            try
            {
                if (_outgoingPayLoads.Count == 0)
                {
                    _peer.SendWithDeliveryEvent(payLoad.RentedBuffer, 0, payLoad.MessageLength, 0, DeliveryMethod.ReliableOrdered, deliveryToken);
                    reported = true;
                }
                else
                {
                    _peer.Send(payLoad.RentedBuffer, 0, payLoad.MessageLength, 0, DeliveryMethod.ReliableOrdered);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(payLoad.RentedBuffer);
            }
        }

        return reported;
    }

    /// <summary>Drops the queued messages unsent, returning their buffers.</summary>
    public void DiscardPendingMessages()
    {
        while (_outgoingPayLoads is not null && _outgoingPayLoads.TryDequeue(out OutgoingPayLoad payLoad))
        {
            ArrayPool<byte>.Shared.Return(payLoad.RentedBuffer);
        }
    }

    /// <summary>One queued message: the first <see cref="MessageLength"/> bytes of a buffer borrowed from the shared pool, sent from <see cref="DueMs"/> on.</summary>
    public readonly record struct OutgoingPayLoad(byte[] RentedBuffer, int MessageLength, long DueMs);
}
