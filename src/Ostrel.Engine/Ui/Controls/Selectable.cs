using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// A control the pointer and the selection act on. It is interactable when its own flag is on and no
/// alpha group above it says otherwise; its state (normal, highlighted, pressed, selected, disabled) tints
/// its target graphic. A subclass may override the handlers, calling the base ones.
/// </summary>
public class Selectable : UiComponent, IPointerEnterReceiver, IPointerExitReceiver, IPointerDownReceiver, IPointerUpReceiver, ISelectReceiver, IDeselectReceiver
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private bool _selected;
    private SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the colour tint acts on.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsHovered => _hovered;

    public bool IsPressed => _pressed && _hovered;

    public bool IsSelected => _selected;

    /// <summary>Its own flag, its enabled state and the alpha groups above it all allow interaction.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && AlphaGroup.AllowInteraction(Owner);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPressed)
            {
                return SelectionState.Pressed;
            }

            if (_selected)
            {
                return SelectionState.Selected;
            }

            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The first active selectable at or below the object (depth first), or null.</summary>
    public static Selectable? FirstBelow(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponentInChildren<Selectable>();
    }

    /// <summary>Makes this control the event system's selection.</summary>
    public virtual void Select()
    {
        if (IsInteractable() && Host?.Ui.Events is { } events)
        {
            events.SetSelected(Owner);
        }
    }

    public virtual void OnPointerEnter(PointerEvent data)
    {
        _hovered = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEvent data)
    {
        _hovered = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerDown(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left)
        {
            return;
        }

        _pressed = true;
        _hovered = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left)
        {
            return;
        }

        _pressed = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(UiEventData data)
    {
        _selected = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(UiEventData data)
    {
        _selected = false;
        RefreshState(instant: false);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        TargetGraphic ??= Owner.GetComponent<Graphic>();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _hovered = false;
        _pressed = false;
        _selected = false;
        _shown = (SelectionState)(-1);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshState(instant: true);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _hovered = false;
        _pressed = false;
        if (_selected && Host?.Ui.Events.Selected == Owner)
        {
            Host.Ui.Events.SetSelected(null);
        }

        _selected = false;
        RefreshState(instant: true);
    }

    /// <summary>Shows the state again after something above the control changed whether it takes input.</summary>
    internal void RefreshShownState() => RefreshState(instant: false);

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void RefreshState(bool instant)
    {
        SelectionState state = CurrentState;
        if (state == _shown && !instant)
        {
            return;
        }

        _shown = state;
        if (Transition != Transition.ColorTint || TargetGraphic is not { } graphic || Host is null)
        {
            return;
        }

        ColorBlock block = Colors;
        ColorF tint = block.For(state) * block.ColorMultiplier;
        if (instant || block.FadeDuration <= 0)
        {
            graphic.CrossFadeColor(tint, 0f, true);
        }
        else
        {
            graphic.CrossFadeColor(tint, block.FadeDuration, true);
        }
    }
}
