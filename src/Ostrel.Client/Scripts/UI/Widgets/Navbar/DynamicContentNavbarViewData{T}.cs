using UI.Widgets.Generic;

namespace UI.Widgets.Navbar;

/// <summary>The view data of one tab: its item and its view flags.</summary>
public struct DynamicContentNavbarViewData<T> : IViewData<DynamicContentNavbarItemData<T>>
{
    public DynamicContentNavbarViewData(DynamicContentNavbarItemData<T> record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public DynamicContentNavbarItemData<T>? Record { get; }

    public ViewFlags Flags { get; set; }
}
