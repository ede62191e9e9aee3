using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.ValueObjects;

/// <summary>The state writers' outlet: hands a finished state message to the transport for its owner.</summary>
public interface IValueObjectPublisher
{
    /// <summary>Sends the stream's written bytes to the owner; the game state is the match's at the moment of sending.</summary>
    void SendUpdate(UniqueId ownerId, RealmVOType realmVOType, GameCurrentState gameCurrentState, ValueObjectStream binaryStream);

    /// <summary>The transport admits only connections that present this key from now on.</summary>
    void SetAuthKey(string authKey);
}
