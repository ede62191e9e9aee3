using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Gear;

/// <summary>Shows the icon of the hero wearing the piece; hidden while nobody wears it.</summary>
public sealed class GearEquippingHeroIconWidget : Component, IOstrelWidget<GearRecord>
{
    public LoadableIconWidget? _icon;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        HeroRecord? hero = data.GetEquippingHero();
        Owner.SetActive(hero is not null);
        if (hero is not null)
        {
            RecordWidgetText.Load(_icon, hero.data.icon);
        }
    }
}
