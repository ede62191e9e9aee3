namespace UI.Input;

/// <summary>Why a cast the player asked for did not go out this frame.</summary>
public enum SkillCastWarning
{
    None = 0,
    LacksResource = 1,
    LacksTarget = 2,
}
