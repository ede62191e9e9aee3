using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Loads the hero's icon, render, card art, selection art or subclass art into its icon.</summary>
public sealed class HeroIconWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates: the unused member keeps its place.</summary>
    public enum IconType
    {
        Hero = 0,
        Faction = 1,
        UNUSED_Attribute = 2,
        HeroRender = 3,
        HeroCardBG = 4,
        HeroCardIcon = 5,
        HeroSelect = 6,
        Subclass = 7,
        SubclassBG = 8,
    }

    public LoadableIconWidget? _icon;
    public IconType _type;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_type != IconType.UNUSED_Attribute)
        {
            RecordWidgetText.Load(_icon, Key(data, _type));
        }
    }

    /// <summary>The content key of the hero's icon of that type; none for the unused type.</summary>
    public static string? Key(HeroRecord hero, IconType type)
    {
        ArgumentNullException.ThrowIfNull(hero);
        string? address = hero.data.address;
        return type switch
        {
            IconType.Hero => hero.data.icon,
            IconType.Faction => "ui/factionicons/" + hero.data.faction + "_small.png",
            IconType.HeroRender => "ui/heroes/renders/hero_" + address + ".png",
            IconType.HeroCardBG => "ui/heroes/cards/herocard_bg_" + address + ".png",
            IconType.HeroCardIcon => "ui/heroes/cards/herocard_icon_" + address + ".png",
            IconType.HeroSelect => "ui/heroes/selection/heroselect_" + address + ".png",
            IconType.Subclass => hero.GetSubclassData()?.icon,
            IconType.SubclassBG => hero.GetSubclassData()?.background,
            _ => null,
        };
    }
}
