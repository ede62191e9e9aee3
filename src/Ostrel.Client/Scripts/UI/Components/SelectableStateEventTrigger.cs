using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Components;

/// <summary>
/// Derives one <see cref="SelectableState"/> for the selectable control on its object from its own pointer and
/// selection flags and announces it: each per-frame change animated, and on activation, before the first frame, on
/// deactivation and on <see cref="ResetState"/> at once.
/// </summary>
public sealed class SelectableStateEventTrigger : Component, IPointerEnterReceiver, IPointerExitReceiver, IPointerDownReceiver, IPointerUpReceiver
{
    private UiEvent<SelectableState, bool> onSelectableStateChanged = new();
    private Selectable? _selectable;
    private SelectableState _state;
    private bool _isPointerDown;
    private bool _isPointerInside;
    private bool _isSelected;

    /// <summary>Raised with (state, instant) at every announcement; templates bind the listeners.</summary>
    public UiEvent<SelectableState, bool> OnSelectableStateChangedEvent => onSelectableStateChanged;

    /// <summary>The last announced state.</summary>
    public SelectableState State => _state;

    /// <summary>Sets the selected flag; the change is announced at the next frame.</summary>
    public void ToggleSelected(bool value) => _isSelected = value;

    /// <summary>Recomputes the state and announces it at once, even when unchanged.</summary>
    public void ResetState() => AnnounceInstant();

    public SelectableState GetCurrentState()
    {
        Selectable selectable = Control();
        if (!selectable.IsActiveAndEnabled || !selectable.IsInteractable())
        {
            return SelectableState.Disabled;
        }

        if (_isPointerDown)
        {
            return SelectableState.Pressed;
        }

        if (_isSelected)
        {
            return SelectableState.Selected;
        }

        return _isPointerInside ? SelectableState.Highlighted : SelectableState.Normal;
    }

    public void OnPointerEnter(PointerEvent data) => _isPointerInside = true;

    public void OnPointerExit(PointerEvent data) => _isPointerInside = false;

    public void OnPointerDown(PointerEvent data) => _isPointerDown = true;

    public void OnPointerUp(PointerEvent data) => _isPointerDown = false;

    protected override void OnCreated() => _selectable = Owner.GetComponent<Selectable>();

    protected override void OnEnabled() => AnnounceInstant();

    protected override void OnStart() => AnnounceInstant();

    protected override void OnUpdate()
    {
        SelectableState current = GetCurrentState();
        if (current != _state)
        {
            _state = current;
            onSelectableStateChanged.Invoke(current, false);
        }
    }

    protected override void OnDisabled()
    {
        _isPointerDown = false;
        _isPointerInside = false;
        AnnounceInstant();
    }

    protected override void OnCloned(CloneMap map)
    {
        _selectable = null;
        _isPointerDown = false;
        _isPointerInside = false;
    }

    private void AnnounceInstant()
    {
        _state = GetCurrentState();
        onSelectableStateChanged.Invoke(_state, true);
    }

    private Selectable Control() =>
        _selectable ??= Owner.GetComponent<Selectable>() ?? throw new InvalidOperationException($"{nameof(SelectableStateEventTrigger)} on '{Owner.Name}' has no selectable control.");
}
