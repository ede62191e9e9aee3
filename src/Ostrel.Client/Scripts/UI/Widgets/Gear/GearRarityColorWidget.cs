using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>Colours its graphic with the piece's rarity colour of the chosen colour type.</summary>
public sealed class GearRarityColorWidget : Component, IOstrelWidget<GearRecord>
{
    public Graphic? target;
    public RarityUtils.ColorType _colorType = RarityUtils.ColorType.Normal;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (target is not null)
        {
            target.Color = ColorF.From(data.GetRarityColor(_colorType));
        }
    }
}
