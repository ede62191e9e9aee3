namespace Realm.Entities;

/// <summary>The clip player's layer of an animation; a higher layer is drawn over the lower ones.</summary>
public enum EntityAnimLayer
{
    Idle = 0,
    Combat = 1,
    Movement = 2,
    CombatStatus = 3,
    TriggerAndGather = 4,
    SpawnAndDeath = 5,
    Invalid = 6,
}
