namespace Qo.GameDataTypes;

/// <summary>How a skill is aimed. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum SkillTargetMode
{
    NotSet = 0,
    Self = 1,
    Ground = 2,
    Facing = 3,
    Allies = 4,
    Enemy = 5,
}
