namespace UI.Input;

/// <summary>What the hero input is doing, as the HUD shows it.</summary>
public enum InputUIMode
{
    Normal = 0,
    AttackRange = 1,
    SkillAiming = 2,
    InspectSkill = 3,
}
