namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer is pressed over the object.</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerEvent data);
}
