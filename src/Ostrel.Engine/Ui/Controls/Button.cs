/*
 * Turns a left click on an interactable control into an OnClick event; other mouse buttons and
 * clicks while not interactable are ignored.
 */
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickReceiver
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
