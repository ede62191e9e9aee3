namespace Qo.Sim.Effects;

/// <summary>Why an effect was stopped early.</summary>
public enum EffectInterruptType
{
    Stunned = 0,
    KnockedBack = 1,
    MovedEarlyAfterCast = 2,
    MaxTargets = 3,
    ChannelEnd = 4,
    GearReset = 5,
    Death = 6,

    /// <summary>The realm itself: an effect whose tick failed.</summary>
    Realm = 7,
}
