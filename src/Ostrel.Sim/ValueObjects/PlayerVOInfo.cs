using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>One subscription to a writer: the player, the buffer every one of its messages is written into, and the entities its client is yet to be told of.</summary>
public sealed class PlayerVOInfo
{
    public PlayerVOInfo(UniqueId ownerId)
    {
        OwnerId = ownerId;
        DeltaVoBuffer = new byte[ValueObjectWriter.MessageBufferSize];
    }

    /// <summary>The id the client subscribed with.</summary>
    public UniqueId OwnerId { get; }

    /// <summary>Reused for every message of this subscription; replaced by a larger one when a message needs more.</summary>
    public byte[] DeltaVoBuffer { get; internal set; }

    /// <summary>How many entities the player's client is still to be told of in its next messages.</summary>
    public int EntitiesToIntroduce => Introductions.Count;

    /// <summary>Until it is sent: the buffer that holds the player's own initial message (its own, or that of a player given the same), and its length.</summary>
    internal byte[]? InitialMessage { get; set; }

    internal int InitialLength { get; set; }

    internal IntroductionQueue Introductions { get; } = new();
}
