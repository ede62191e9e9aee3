namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the pointer comes over the object or one of its children.</summary>
public interface IPointerEnterReceiver
{
    void OnPointerEnter(PointerEvent data);
}
