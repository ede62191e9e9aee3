namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the object stops being the current selection.</summary>
public interface IDeselectReceiver
{
    void OnDeselect(UiEventData data);
}
