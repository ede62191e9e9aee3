using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>Fills its bar with the hero's progress towards the next level.</summary>
public sealed class HeroLevelProgressWidget : Component, IOstrelWidget<HeroRecord>
{
    public Image? progressBar;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (progressBar is not null)
        {
            progressBar.FillAmount = data.GetProgressPercentageToNextLevel();
        }
    }
}
