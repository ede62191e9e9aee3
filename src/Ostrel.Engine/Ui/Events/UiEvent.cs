namespace Ostrel.Engine.Ui.Events;

/// <summary>A UI event without an argument.</summary>
public sealed class UiEvent : UiEventListeners<Action>
{
    public void Invoke()
    {
        foreach (Action listener in Listeners())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }
}
