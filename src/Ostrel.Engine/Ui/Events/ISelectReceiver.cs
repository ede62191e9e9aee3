namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the object becomes the current selection.</summary>
public interface ISelectReceiver
{
    void OnSelect(UiEventData data);
}
