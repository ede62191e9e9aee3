namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer drags the object and moves.</summary>
public interface IDragReceiver
{
    void OnDrag(PointerEvent data);
}
