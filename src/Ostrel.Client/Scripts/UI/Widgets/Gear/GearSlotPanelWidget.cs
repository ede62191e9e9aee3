using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>The panel of a hero's gear slot: the root of its template, pushing the record and flags to the widgets below.</summary>
public class GearSlotPanelWidget : BaseWidgetContainer<GearSlotViewData, GearSlotRecord>
{
}
