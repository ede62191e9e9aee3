namespace Qo.GameDataTypes;

/// <summary>Which aiming preview the client shows while the player aims a skill. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum SkillInputPreviewMode
{
    NotSet = 0,
    Self = 1,
    SelfAoe = 2,
    Allies = 3,
    Enemy = 4,
    Aoe = 5,
    Dash = 6,
    Rectangle = 7,
    Summon = 8,
    Wedge = 9,
    Wide = 10,
}
