using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>Turns the pointer entering and leaving its object into template events.</summary>
public sealed class PointerEventTrigger : Component, IPointerEnterReceiver, IPointerExitReceiver
{
    public UiEvent? onPointerEnter = new();
    public UiEvent? onPointerExit = new();

    public void OnPointerEnter(PointerEvent data) => onPointerEnter?.Invoke();

    public void OnPointerExit(PointerEvent data) => onPointerExit?.Invoke();
}
