namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer pressed over the object has moved past the drag threshold.</summary>
public interface IBeginDragReceiver
{
    void OnBeginDrag(PointerEvent data);
}
