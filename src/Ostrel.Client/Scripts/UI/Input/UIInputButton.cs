using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;

namespace UI.Input;

/// <summary>
/// An on-screen button the input manager reads as an action source: down in the frame of the press, up in the frame
/// of a release that was not a cancel, held while pressed, hovered after the pointer rested on it a moment, cancelled
/// by a release inside its cancel area or by losing the selection. The one-frame reads last until the next late step.
/// </summary>
public class UIInputButton : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerEnterReceiver, IPointerExitReceiver,
    ISelectReceiver, IDeselectReceiver
{
    public const float HoverThresholdSeconds = 0.2f;

    private float _hoverStartTime = float.MaxValue;
    private bool _isDown;
    private bool _wasDown;
    private bool _isCancelled;

    /// <summary>Which reads the button answers; the others stay false.</summary>
    public UIButtonInteractive Interactable { get; set; } = UIButtonInteractive.All;

    /// <summary>A release inside this rectangle cancels instead of releasing; none by default.</summary>
    public UiRect? cancelArea { get; set; }

    public bool IsDown => Answers(UIButtonInteractive.Down) && _isDown && !_wasDown;

    public bool IsUp => Answers(UIButtonInteractive.Up) && _wasDown && !_isDown && !_isCancelled;

    public bool IsHeld => Answers(UIButtonInteractive.Held) && _isDown;

    public bool IsHovered => Answers(UIButtonInteractive.Hover) && Now - _hoverStartTime > HoverThresholdSeconds;

    /// <summary>Answered whatever <see cref="Interactable"/> says.</summary>
    public bool IsCancelled => _isCancelled;

    private float Now => (float)(Host?.Time.RealtimeSinceStartup ?? 0.0);

    public void OnPointerDown(PointerEvent data) => _isDown = true;

    public void OnPointerUp(PointerEvent data)
    {
        if (cancelArea is { IsAlive: true } area && area.ContainsScreenPoint(data.Position))
        {
            _isCancelled = true;
        }

        _isDown = false;
    }

    public void OnPointerEnter(PointerEvent data) => _hoverStartTime = Now;

    public void OnPointerExit(PointerEvent data) => _hoverStartTime = float.MaxValue;

    // Taking the selection on a press is what lets the button hear that it lost it.
    public void OnSelect(UiEventData data)
    {
    }

    public void OnDeselect(UiEventData data) => _isCancelled = true;

    protected override void OnLateUpdate()
    {
        _isCancelled = false;
        _wasDown = _isDown;
    }

    private bool Answers(UIButtonInteractive flag) => (Interactable & flag) != 0;
}
