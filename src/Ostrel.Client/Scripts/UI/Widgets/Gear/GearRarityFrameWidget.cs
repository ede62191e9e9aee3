using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>Colours the image of its icon with the piece's rarity colour, or the next rarity's where the template asks.</summary>
public sealed class GearRarityFrameWidget : Component, IOstrelWidget<GearRecord>
{
    public LoadableIconWidget? _icon;
    public RarityUtils.ColorType _colorType = RarityUtils.ColorType.Normal;
    public bool showNextRarity;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Image? image = _icon?.Owner.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = ColorF.From(showNextRarity ? data.GetNextRarityColor(_colorType) : data.GetRarityColor(_colorType));
        }
    }
}
