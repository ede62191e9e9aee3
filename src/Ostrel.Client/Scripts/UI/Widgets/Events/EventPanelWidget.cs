using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>The panel of an event: the root of its template, pushing the record and flags to the widgets below.</summary>
public class EventPanelWidget : BaseWidgetContainer<EventViewData, EventRecord>
{
}
