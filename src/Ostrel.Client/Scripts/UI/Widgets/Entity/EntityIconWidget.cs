using Ostrel.Engine.Scenes;
using Realm.Entities;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>The icon of an entity's static-data row, loaded without waiting.</summary>
public sealed class EntityIconWidget : Component, IOstrelWidget<IEntityView>
{
    public LoadableIconWidget? icon;

    public void SetData(IEntityView data)
    {
        if (icon is not null && data?.EntityData is { } row)
        {
            _ = icon.SetIconAsync(row.icon);
        }
    }
}
