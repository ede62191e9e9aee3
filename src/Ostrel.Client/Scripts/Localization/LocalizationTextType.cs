namespace Localization;

/// <summary>The kind of text asked for; each but Normal adds its suffix to the key.</summary>
public enum LocalizationTextType
{
    Normal = 0,
    Title = 1,
    Subtitle = 2,
    Description = 3,
    TooltipTitle = 4,
    TooltipBody = 5,
    PopupTitle = 6,
    PopupSubtitle = 7,
    Objective = 8,
    Stat = 9,
}
