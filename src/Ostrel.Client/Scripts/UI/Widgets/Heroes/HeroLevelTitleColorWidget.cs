using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Colours its graphic with the level's title colour, or, when asked, only levels that bring a new title.</summary>
public sealed class HeroLevelTitleColorWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    public Graphic? graphic;
    public ColorF defaultColor = new(1f, 1f, 1f, 1f);
    public bool onNewTitle;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (graphic is not null)
        {
            graphic.Color = !onNewTitle || data.HasNewTitle() ? ColorF.From(data.GetColor()) : defaultColor;
        }
    }
}
