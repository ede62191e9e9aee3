using System.Collections;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// A form: it can put the selection on its first active control, one frame after it is asked; one that selects on
/// activation does so each time it is shown, so that the player types into its first field at once.
/// </summary>
public sealed class FormWidget : Component
{
    internal bool _autoSelectOnActivate;
    internal UiEvent? _onSubmit = new();
    internal UiEvent? _onCancel = new();
    internal EventSystem? _eventSystem;

    /// <summary>A routine to start on this form: after a frame it selects the first active selectable on or below it.</summary>
    public IEnumerator SelectFirst()
    {
        yield return null;
        if (_eventSystem is not null && Selectable.FirstBelow(Owner) is { } first)
        {
            _eventSystem.SetSelected(first.Owner);
        }
    }

    protected override void OnCreated() => _eventSystem = Host?.Ui.Events;

    protected override void OnEnabled()
    {
        if (_autoSelectOnActivate)
        {
            StartRoutine(SelectFirst());
        }
    }

    protected override void OnCloned(CloneMap map) => _eventSystem = null;
}
