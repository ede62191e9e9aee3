namespace Ostrel.Engine.Ui.Events;

/// <summary>The data of a UI event: the event system that raised it.</summary>
public class UiEventData
{
    public UiEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
}
