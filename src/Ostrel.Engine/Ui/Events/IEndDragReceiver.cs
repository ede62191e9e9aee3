namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer that dragged the object is released.</summary>
public interface IEndDragReceiver
{
    void OnEndDrag(PointerEvent data);
}
