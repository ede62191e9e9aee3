namespace Util;

/// <summary>A scene context's event dispatcher: raises named events with a payload to the context's listeners.</summary>
public interface IEventDispatcher
{
    void Dispatch(object eventType, object? data);
}
