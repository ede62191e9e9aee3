namespace UI.Components;

/// <summary>Something that shows the state a <see cref="SelectableStateEventTrigger"/> announces.</summary>
public interface ISelectableStateListener
{
    /// <summary>The new state; <paramref name="instant"/> asks for the change without animation.</summary>
    void OnSelectableStateChanged(SelectableState state, bool instant);
}
