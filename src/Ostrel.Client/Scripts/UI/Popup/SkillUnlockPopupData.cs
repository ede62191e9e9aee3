using Models.Records;

namespace UI.Popup;

/// <summary>The hero and the skill its new level granted.</summary>
public readonly record struct SkillUnlockPopupData(HeroRecord hero, SkillRecord skill);
