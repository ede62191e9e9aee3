using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The view data of one tab: its item and its view flags.</summary>
public struct GONavbarViewData<T> : IViewData<GONavbarItemData<T>>
{
    public GONavbarViewData(GONavbarItemData<T> record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public GONavbarItemData<T>? Record { get; }

    public ViewFlags Flags { get; set; }
}
