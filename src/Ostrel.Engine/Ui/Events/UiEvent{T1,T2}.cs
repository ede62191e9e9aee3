/*
 * Calls the snapshot's listeners in order with both arguments, reporting an exception from one so
 * that those after it still run.
 */
namespace Ostrel.Engine.Ui.Events;

/// <summary>A UI event with two arguments.</summary>
public sealed class UiEvent<T1, T2> : UiEventListeners<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (Action<T1, T2> listener in Listeners())
        {
            try
            {
                listener(first, second);
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }
}
