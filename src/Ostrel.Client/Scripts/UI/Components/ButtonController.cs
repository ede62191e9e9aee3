using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Components;

/// <summary>Holds a button event with one argument, to which code binds actions taking that argument.</summary>
public class ButtonController<T> : Component
{
    public PressButtonEvent onButtonPressed = new();

    /// <summary>Adds the object as a listener when it is an action taking a <typeparamref name="T"/>; anything else is ignored.</summary>
    public virtual void BindListener(object actionToBind)
    {
        if (actionToBind is Action<T> action)
        {
            onButtonPressed.AddListener(action);
        }
    }

    /// <summary>Whether this object's own active setting is on (its parents' are not considered).</summary>
    public bool IsUiActive() => Owner.ActiveSelf;

    /// <summary>The controller's event: one argument of the controller's type.</summary>
    public sealed class PressButtonEvent : UiEvent<T>
    {
    }
}
