using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>Sends state messages on the players' connections.</summary>
public interface IValueObjectPublisher
{
    /// <summary>Copies the stream's written bytes before it returns, so the stream's buffer may be reused at once.</summary>
    void SendUpdate(UniqueId ownerId, RealmVOType voType, GameCurrentState gameCurrentState, ValueObjectStream stream);
}
