using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The panel of a piece of gear: the root of its template, pushing the record and flags to the widgets below.</summary>
public class GearPanelWidget : BaseWidgetContainer<GearViewData, GearRecord>
{
}
