using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>A button of an achievement: reports clicks, pointer enters and exits with its record.</summary>
public class AchievementButtonWidget : BaseButtonWidget<AchievementRecord>
{
}
