using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>The panel of a quest: the root of its template, pushing the record and flags to the widgets below.</summary>
public class QuestPanelWidget : BaseWidgetContainer<QuestViewData, QuestRecord>
{
}
