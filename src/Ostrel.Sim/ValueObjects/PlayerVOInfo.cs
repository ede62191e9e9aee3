using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>One subscription to a writer: the player and the buffer every one of its messages is written into.</summary>
public sealed class PlayerVOInfo
{
    public PlayerVOInfo(UniqueId ownerId)
    {
        OwnerId = ownerId;
        DeltaVoBuffer = new byte[ValueObjectWriter.MessageBufferSize];
    }

    /// <summary>The id the client subscribed with.</summary>
    public UniqueId OwnerId { get; }

    /// <summary>Reused for every full, delta and shutdown message of this subscription.</summary>
    public byte[] DeltaVoBuffer { get; }
}
