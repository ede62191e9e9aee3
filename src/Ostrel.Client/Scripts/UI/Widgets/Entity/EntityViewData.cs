using Realm.Entities;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>The view data of an entity view: the view and the view flags of the item showing it.</summary>
public struct EntityViewData : IViewData<IEntityView>
{
    public EntityViewData(IEntityView record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public IEntityView? Record { get; }

    public ViewFlags Flags { get; set; }
}
