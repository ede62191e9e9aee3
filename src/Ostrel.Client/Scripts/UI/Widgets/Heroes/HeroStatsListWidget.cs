using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>One pooled stat row per stat of the hero: every stat, or the main stats only.</summary>
public sealed class HeroStatsListWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum StatsListType
    {
        All = 0,
        Main = 1,
    }

    public StatWidget? template;
    public StatsListType type;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        HeroStatRows.Refill(Owner, template, data.GetHeroStats(type == StatsListType.Main), Owner.Name);
    }
}
