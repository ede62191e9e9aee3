namespace Qo.ValueObjects;

/// <summary>The payload type of a state message (8 bits on the wire).</summary>
public enum RealmVOType
{
    NotSet = 0,
    InitialRealmVO = 1,
    PlayerFullVO = 2,
    PlayerDeltaVO = 3,
    Shutdown = 4,

    /// <summary>The number of types; sizes the realm writer's table of creators.</summary>
    Count = 5,
}
