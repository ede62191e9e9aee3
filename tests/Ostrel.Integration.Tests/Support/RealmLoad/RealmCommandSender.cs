using LiteNetLib;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// How a test client puts a command on the wire, shared by the protocol client and the load players; it lives
/// here because the host's benchmark compiles this folder as well.
/// </summary>
internal static class RealmCommandSender
{
    /// <summary>Writes the header and the body into one message in the buffer and sends it to the peer the way the record travels.</summary>
    public static void Send(NetPeer peer, byte[] buffer, IRealmCommandVO record)
    {
        int length = Write(buffer, record);
        DeliveryMethod method = record.DeliveryMethod == RealmCommandDeliveryMethod.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered;
        peer.Send(buffer, 0, length, method);
    }

    /// <summary>Writes the header and the body into one message at the start of the buffer; its length.</summary>
    public static int Write(byte[] buffer, IRealmCommandVO record)
    {
        var stream = new ValueObjectStream(buffer);
        record.WriteHeaderToStream(stream);
        record.WriteToStream(stream);
        return stream.Length;
    }
}
