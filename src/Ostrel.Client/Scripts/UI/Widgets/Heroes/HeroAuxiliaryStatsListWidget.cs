using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>One pooled stat row per stat the hero's worn gear gives, with a title shown only when there are any.</summary>
public sealed class HeroAuxiliaryStatsListWidget : Component, IOstrelWidget<HeroRecord>
{
    public StatWidget? template;
    public SceneObject? container;
    public SceneObject? title;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<StatRecord> stats = data.GetGearStats();
        HeroStatRows.Refill(container ?? Owner, template, stats, Owner.Name);
        title?.SetActive(stats.Count > 0);
    }
}
