namespace Ostrel.Engine.Ui.Events;

/// <summary>A UI event with one argument; typed events of the client derive from it.</summary>
public class UiEvent<T> : UiEventListeners<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (Action<T> listener in Listeners())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }
}
