namespace Models.Implementation;

/// <summary>Whether a local hero skill can be cast now, or why not.</summary>
public enum SkillState
{
    NotSet = 0,
    Locked = 1,

    /// <summary>Also a skill waiting to be re-evaluated at the next update.</summary>
    NotCastable = 2,
    NotEnoughMana = 3,
    NotEnoughCharges = 4,
    ReadyToCast = 5,
    CastPending = 6,
    Cooldown = 7,
}
