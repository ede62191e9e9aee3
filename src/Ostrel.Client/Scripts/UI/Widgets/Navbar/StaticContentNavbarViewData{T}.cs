using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The view data of one tab: its item and its view flags.</summary>
public struct StaticContentNavbarViewData<T> : IViewData<StaticContentNavbarItemData<T>>
{
    public StaticContentNavbarViewData(StaticContentNavbarItemData<T> record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public StaticContentNavbarItemData<T>? Record { get; }

    public ViewFlags Flags { get; set; }
}
