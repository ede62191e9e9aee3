namespace Ostrel.Engine.Ui.Events;

/// <summary>A UI event without an argument; other parameterless events of the client derive from it.</summary>
public class UiEvent : UiEventListeners<Action>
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
