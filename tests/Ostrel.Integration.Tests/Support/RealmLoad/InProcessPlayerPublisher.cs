using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// The outlet of the repeatable realm: each message goes straight to its player, byte for byte what the transport
/// would have carried, at the tick it was written; a message for an owner of no player goes nowhere.
/// </summary>
internal sealed class InProcessPlayerPublisher : IValueObjectPublisher
{
    private readonly IReadOnlyList<RealmLoadPlayer> _players;

    public InProcessPlayerPublisher(IReadOnlyList<RealmLoadPlayer> players)
    {
        _players = players ?? throw new ArgumentNullException(nameof(players));
    }

    public void SendUpdate(UniqueId ownerId, RealmVOType realmVOType, GameCurrentState gameCurrentState, ValueObjectStream binaryStream)
    {
        foreach (RealmLoadPlayer player in _players)
        {
            if (player.OwnerId == ownerId)
            {
                player.Receive(binaryStream.WrittenSpan);
                return;
            }
        }
    }

    public void SetAuthKey(string authKey)
    {
    }
}
