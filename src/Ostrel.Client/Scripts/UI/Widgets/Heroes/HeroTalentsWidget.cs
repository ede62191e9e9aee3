using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Talents;

namespace UI.Widgets.Heroes;

/// <summary>One talent panel per talent of the hero, and the reset button enabled only when a talent level was spent.</summary>
public sealed class HeroTalentsWidget : Component, IOstrelWidget<HeroRecord>
{
    public SceneObject? container;
    public TalentPanelWidget? template;
    public HeroPanelWidget? resetButton;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        TalentPanelWidget panel = template
            ?? throw new InvalidOperationException($"The talents widget '{Owner.Name}' has no template set.");
        PooledPanels.Refill(container ?? Owner, panel, data.GetTalents(), talent => new TalentViewData(talent));
        if (resetButton is not null)
        {
            var view = new HeroViewData(data);
            if (!data.CanResetTalents())
            {
                view.Flags |= ViewFlags.Disabled;
            }

            resetButton.SetData(view);
        }
    }
}
