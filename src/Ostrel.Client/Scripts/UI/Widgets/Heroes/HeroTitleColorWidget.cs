using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Colours its graphic with an owned hero's level colour, else with the default colour.</summary>
public sealed class HeroTitleColorWidget : Component, IOstrelWidget<HeroRecord>
{
    public Graphic? graphic;
    public ColorF defaultColor = new(1f, 1f, 1f, 1f);

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (graphic is not null)
        {
            graphic.Color = data.IsOwned ? ColorF.From(data.GetLevelColor()) : defaultColor;
        }
    }
}
