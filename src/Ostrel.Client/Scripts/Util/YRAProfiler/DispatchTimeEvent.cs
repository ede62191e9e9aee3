using Ostrel.Engine.Ui.Events;

namespace Util;

/// <summary>The parameterless event a running timer raises every frame.</summary>
public sealed class DispatchTimeEvent : UiEventListeners<Action>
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
