using Realm.Entities;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>A button of an entity view: reports clicks, pointer enters and exits with its view.</summary>
public class EntityButtonWidget : BaseButtonWidget<IEntityView>
{
}
