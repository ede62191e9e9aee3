using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The current level panel of an owned hero whose trial has not run out; hidden otherwise.</summary>
public sealed class HeroLevelWidget : Component, IOstrelWidget<HeroRecord>
{
    public HeroLevelPanelWidget? levelPanelWidget;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        bool shown = data.IsOwned && !data.IsTrialExpired;
        Owner.SetActive(shown);
        if (shown)
        {
            levelPanelWidget?.SetData(new HeroLevelViewData(data.GetCurrentLevel()));
        }
    }
}
