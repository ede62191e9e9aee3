namespace Ostrel.Engine.Ui.Events;

/// <summary>Told when the mouse wheel turns over the object.</summary>
public interface IScrollReceiver
{
    void OnScroll(PointerEvent data);
}
