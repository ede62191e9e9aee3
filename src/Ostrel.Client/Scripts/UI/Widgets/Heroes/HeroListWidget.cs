/*
 * Keeps a copy of the hero view data and lays it out as pooled panels only while the object is
 * active in the hierarchy. SetData on an inactive list just stores the data, and OnEnabled lays it
 * out later.
 */
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>A short list of hero panels under a container, laid out when set while shown or else when next shown.</summary>
public sealed class HeroListWidget : Component
{
    public SceneObject? container;
    public HeroPanelWidget? template;

    private readonly List<HeroViewData> _data = new();

    public void SetData(HeroViewData[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data.Clear();
        _data.AddRange(data);
        if (Owner.ActiveInHierarchy)
        {
            PopulateWidgets();
        }
    }

    public void PopulateWidgets()
    {
        SceneObject holder = container ?? throw new InvalidOperationException($"The hero list '{Owner.Name}' has no container set.");
        HeroPanelWidget panel = template ?? throw new InvalidOperationException($"The hero list '{Owner.Name}' has no panel template set.");
        PooledPanels.Refill(holder, panel, _data, data => data);
    }

    protected override void OnEnabled()
    {
        // Missing references are skipped quietly here, whereas PopulateWidgets throws for them
        // when called directly or from SetData.
        if (container is not null && template is not null)
        {
            PopulateWidgets();
        }
    }
}
