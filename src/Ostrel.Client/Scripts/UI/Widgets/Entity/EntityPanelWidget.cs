using Realm.Entities;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>The panel of an entity view, pushing the view and flags to the widgets below it.</summary>
public class EntityPanelWidget : BaseWidgetContainer<EntityViewData, IEntityView>
{
}
