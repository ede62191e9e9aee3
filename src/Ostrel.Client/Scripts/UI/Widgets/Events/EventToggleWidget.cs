using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>A toggle of an event: reports with its record when it turns on.</summary>
public class EventToggleWidget : BaseToggleWidget<EventRecord>
{
}
