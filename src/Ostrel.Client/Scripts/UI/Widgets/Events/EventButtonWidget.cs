using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>A button of an event: reports clicks, pointer enters and exits with its record.</summary>
public class EventButtonWidget : BaseButtonWidget<EventRecord>
{
}
