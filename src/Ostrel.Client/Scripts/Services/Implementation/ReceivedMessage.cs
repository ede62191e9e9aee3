namespace Services.Implementation;

/// <summary>One received packet: the first <see cref="length"/> bytes of an array rented from the socket's pool.</summary>
public readonly struct ReceivedMessage(byte[] payload, int length)
{
    public readonly byte[] payload = payload;
    public readonly int length = length;
}
