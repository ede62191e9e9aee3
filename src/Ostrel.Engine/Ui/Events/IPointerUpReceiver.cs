namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer pressed over the object is released, wherever it is.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerEvent data);
}
