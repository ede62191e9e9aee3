using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>Counts the bytes of every state message written for each player, then hands the message on unchanged.</summary>
internal sealed class CountingValueObjectPublisher : IValueObjectPublisher
{
    private readonly IValueObjectPublisher _inner;
    private readonly Dictionary<UniqueId, long> _bytesByOwner = [];
    private readonly Dictionary<UniqueId, int> _messagesByOwner = [];
    private readonly Dictionary<UniqueId, int> _initialsByOwner = [];

    public CountingValueObjectPublisher(IValueObjectPublisher inner)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    /// <summary>Every message's bytes, all players together.</summary>
    public long TotalBytes { get; private set; }

    public long BytesSentTo(UniqueId ownerId) => _bytesByOwner.GetValueOrDefault(ownerId);

    /// <summary>How many messages were written for the player.</summary>
    public int MessagesSentTo(UniqueId ownerId) => _messagesByOwner.GetValueOrDefault(ownerId);

    /// <summary>How many initial messages were written for the player.</summary>
    public int InitialsSentTo(UniqueId ownerId) => _initialsByOwner.GetValueOrDefault(ownerId);

    /// <summary>When set, a copy of every message is added to it as well.</summary>
    public List<(UniqueId OwnerId, RealmVOType VOType, byte[] Bytes)>? Copies { get; set; }

    /// <summary>When set, only this player's messages are copied.</summary>
    public UniqueId? CopiesOnlyFor { get; set; }

    public void SendUpdate(UniqueId ownerId, RealmVOType realmVOType, GameCurrentState gameCurrentState, ValueObjectStream binaryStream)
    {
        int length = binaryStream.WrittenSpan.Length;
        _bytesByOwner[ownerId] = _bytesByOwner.GetValueOrDefault(ownerId) + length;
        _messagesByOwner[ownerId] = _messagesByOwner.GetValueOrDefault(ownerId) + 1;
        if (realmVOType == RealmVOType.InitialRealmVO)
        {
            _initialsByOwner[ownerId] = _initialsByOwner.GetValueOrDefault(ownerId) + 1;
        }

        TotalBytes += length;
        if (CopiesOnlyFor is not { } only || only == ownerId)
        {
            Copies?.Add((ownerId, realmVOType, binaryStream.WrittenSpan.ToArray()));
        }

        _inner.SendUpdate(ownerId, realmVOType, gameCurrentState, binaryStream);
    }

    public void SetAuthKey(string authKey) => _inner.SetAuthKey(authKey);
}
