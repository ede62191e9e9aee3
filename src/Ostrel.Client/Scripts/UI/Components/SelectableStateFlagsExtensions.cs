namespace UI.Components;

public static class SelectableStateFlagsExtensions
{
    /// <summary>The bit of a state: 1 shifted left by the state, taken modulo 32 as a shift of an int is.</summary>
    public static SelectableStateFlags ToSelectableStateFlags(int state) => (SelectableStateFlags)(1 << (state & 31));

    public static SelectableStateFlags ToSelectableStateFlags(this SelectableState state) => ToSelectableStateFlags((int)state);
}
