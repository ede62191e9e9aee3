using Models;
using Ostrel.Engine.Scenes;
using UI.Widgets.Entity;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Gives its entity panel the local player's hero view, disabled while there is none.</summary>
public sealed class HeroEntityViewPanel : Component, IOstrelWidget<ILocalPlayerRealmState>
{
    public EntityPanelWidget? panel;

    public void SetData(ILocalPlayerRealmState data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (panel is null)
        {
            return;
        }

        panel.SetData(data.Entity is { } entity ? new EntityViewData(entity) : new EntityViewData { Flags = ViewFlags.Disabled });
    }
}
