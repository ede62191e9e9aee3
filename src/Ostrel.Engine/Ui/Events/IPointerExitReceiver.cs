namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitReceiver
{
    void OnPointerExit(PointerEvent data);
}
