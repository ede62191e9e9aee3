namespace Qo.GameDataTypes;

/// <summary>A coarse summary of what a hero is doing, worked out from its entity state. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum HeroMacroState
{
    None = 0,
    Idle = 1,
    Spawning = 2,
    DeSpawnOrDead = 3,
    Moving = 4,
    CombatSeeking = 5,
    CombatCast = 6,
    CombatChannel = 7,
    CombatCastCoolDown = 8,
    Dash = 9,
    KnockBack = 10,
    Stun = 11,
    UsingTeleporter = 12,
    UsingExitPortal = 13,
}
