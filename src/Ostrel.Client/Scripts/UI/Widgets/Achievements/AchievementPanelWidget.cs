using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>The panel of an achievement: the root of its template, pushing the record and flags to the widgets below.</summary>
public class AchievementPanelWidget : BaseWidgetContainer<AchievementViewData, AchievementRecord>
{
}
