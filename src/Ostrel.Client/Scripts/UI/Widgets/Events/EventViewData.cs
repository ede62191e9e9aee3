using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>The view data of an event: the record and the view flags of the item showing it.</summary>
public struct EventViewData : IViewData<EventRecord>
{
    public EventViewData(EventRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public EventRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
