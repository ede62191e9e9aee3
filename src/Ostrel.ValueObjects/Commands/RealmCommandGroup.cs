namespace Qo.ValueObjects;

/// <summary>The group of a command (16 bits on the wire, the low half of the command header).</summary>
public enum RealmCommandGroup
{
    /// <summary>Named by no binary command; a binary message with it is dropped.</summary>
    Admin = 0,
    Connection = 1,
    Realm = 2,
    Entity = 3,
    Dev = 4,
}
