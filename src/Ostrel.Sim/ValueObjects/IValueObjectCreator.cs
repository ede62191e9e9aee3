using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>Builds one kind of state message from what the realm's value-object buffer holds at the end of a tick.</summary>
public interface IValueObjectCreator
{
    RealmVOType VOType { get; }

    /// <summary>A new message, owning its arrays, for the player (the initial and shutdown messages are the same for everyone).</summary>
    IRealmVO CreateVO(UniqueId ownerId);
}
