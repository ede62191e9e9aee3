namespace Realm.Entities;

/// <summary>The animations components and recipes ask a view for by kind.</summary>
public enum EntityAnimType
{
    Idle = 0,
    Move = 1,
    KnockBack = 2,
    Stun = 3,
    TriggerInactive = 4,
    TriggerActivating = 5,
    TriggerActive = 6,
    TriggerDeactivating = 7,
    Gather = 8,
    Dead = 9,
    Count = 10,
}
