namespace Qo.ValueObjects;

/// <summary>How the transport carries a command; the values are the transport's own delivery methods.</summary>
public enum RealmCommandDeliveryMethod : byte
{
    /// <summary>Unreliable and sequenced: a message may be lost, and one older than the newest received on its channel is dropped.</summary>
    Sequenced = 1,

    /// <summary>Reliable and in order.</summary>
    ReliableOrdered = 2,
}
