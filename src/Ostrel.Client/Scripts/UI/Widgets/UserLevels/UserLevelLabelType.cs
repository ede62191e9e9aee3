namespace UI.Widgets.UserLevels;

/// <summary>What a level label shows; stored as a number in the templates.</summary>
public enum UserLevelLabelType
{
    Level = 0,
    UnlockedGameMode = 1,
}
