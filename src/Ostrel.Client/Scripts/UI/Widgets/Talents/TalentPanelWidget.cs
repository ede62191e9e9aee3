using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>The panel of a talent: the root of its template, pushing the record and flags to the widgets below.</summary>
public class TalentPanelWidget : BaseWidgetContainer<TalentViewData, TalentRecord>
{
}
