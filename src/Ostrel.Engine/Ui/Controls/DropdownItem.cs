using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>An entry of an open dropdown list, or its blocker (index -1): a click chooses it or closes the list.</summary>
public sealed class DropdownItem : UiComponent, IPointerClickReceiver
{
    public Dropdown? Dropdown { get; internal set; }

    public int Index { get; internal set; } = -1;

    public void OnPointerClick(PointerEvent data)
    {
        if (Dropdown is not { } dropdown)
        {
            return;
        }

        if (Index >= 0)
        {
            dropdown.Choose(Index);
        }
        else
        {
            dropdown.Hide();
        }
    }
}
