namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer is pressed and released over the object without a drag.</summary>
public interface IPointerClickReceiver
{
    void OnPointerClick(PointerEvent data);
}
