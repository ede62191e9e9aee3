using LiteNetLib;

namespace Services.Implementation;

/// <summary>One queued command: the first <see cref="length"/> bytes of an array rented from the socket's pool.</summary>
public readonly struct OutgoingMessage(byte[] payload, int length, DeliveryMethod deliveryMethod)
{
    public readonly byte[] payload = payload;
    public readonly int length = length;
    public readonly DeliveryMethod deliveryMethod = deliveryMethod;
}
