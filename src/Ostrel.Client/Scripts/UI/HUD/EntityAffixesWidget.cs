/*
 * Keeps one pooled icon per affix name in step with the affix trackers of one entity. SetData
 * picks the entity's affix component and enables the widget only when there is one. OnUpdate then
 * polls the trackers, takes an icon for a name that has gained instances and notes in _ended the
 * names that have none left, whose icons go back after the loop. _affixWidgetsByName records what
 * is shown and is shared by all these steps.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Qo.Logging;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Realm;
using UI.Widgets.Entity;
using UI.Widgets.Generic;
using Util;

namespace UI.HUD;

/// <summary>
/// The row of affix icons of one entity: one icon per affix name with live instances, gone in the frame its last
/// instance ends, with the icon's hover tooltip fed while the cursor lies over it.
/// </summary>
public class EntityAffixesWidget : Component, IOstrelWidget<IEntityView>
{
    public const string MissingObjectWarning = "EntityAffixesWidget - gameObjectToReturn is null for affixDataName: ";

    public SceneObject? affixContainer;
    public EntityAffixIconWidget? affixTemplate;

    private readonly Dictionary<string, EntityAffixIconWidget> _affixWidgetsByName = new();
    private readonly List<string> _ended = new();
    private AffixComponent? _affixComponent;
    private UIPrefabPool.Pool<EntityAffixIconWidget>? _pool;

    /// <summary>The icon shown for an affix name, or none.</summary>
    public EntityAffixIconWidget? IconOf(string affixName) => _affixWidgetsByName.GetValueOrDefault(affixName);

    /// <summary>The number of icons shown.</summary>
    public int IconCount => _affixWidgetsByName.Count;

    public void SetData(IEntityView? entity)
    {
        _affixComponent = entity?.GetEntityComponent<AffixComponent>();
        if (_affixComponent is null)
        {
            // Without a component OnUpdate returns at once and would not remove the icons, so they
            // are returned here.
            ClearAffixes();
        }

        Enabled = _affixComponent is not null;
    }

    /// <summary>Returns every icon to the pool and forgets them.</summary>
    public void ClearAffixes()
    {
        foreach (EntityAffixIconWidget widget in _affixWidgetsByName.Values)
        {
            // An icon that is no longer alive cannot be reused, so it is only forgotten with the
            // rest.
            if (widget.IsAlive)
            {
                Pool()?.Return(widget);
            }
        }

        _affixWidgetsByName.Clear();
    }

    protected override void OnUpdate()
    {
        if (_affixComponent is null)
        {
            return;
        }

        OstrelInputManager? input = OstrelInputManager.Instance;
        foreach (AffixTracker tracker in _affixComponent.AffixPerTypeInstanceTracker.Values)
        {
            string name = tracker.AffixData?.name ?? string.Empty;
            if (tracker.AffixInstances is { Count: > 0 })
            {
                if (!_affixWidgetsByName.TryGetValue(name, out EntityAffixIconWidget? widget))
                {
                    // No pool means the container or template is not set; the name stays
                    // unrecorded, so the next update tries again.
                    if (Pool() is not { } pool)
                    {
                        continue;
                    }

                    widget = pool.Take(affixContainer!.Transform);
                    widget.Owner.SetActive(true);
                    _affixWidgetsByName[name] = widget;
                }

                // Runs for icons already shown too, so each one follows its tracker from frame to
                // frame.
                widget.SetData(tracker);
                if (input is not null && UiRect.Find(widget.Owner) is { } rect && rect.ContainsScreenPoint(input.CurrentCursorPosition)
                    && widget.Owner.GetComponentInChildren<AffixHoverTooltipWidget>(includeInactive: true) is { } tooltip)
                {
                    tooltip.SetData(tracker);
                }
            }
            else if (_affixWidgetsByName.ContainsKey(name))
            {
                // Only names that have an icon are noted, which lets the loop below use the
                // indexer without a check.
                _ended.Add(name);
            }
        }

        foreach (string name in _ended)
        {
            EntityAffixIconWidget widget = _affixWidgetsByName[name];
            if (widget.IsAlive)
            {
                Pool()?.Return(widget);
            }
            else
            {
                QoLogSystem.Warn(QoLogChannel.UI, MissingObjectWarning + name);
            }

            // Removed even when the icon was no longer alive, so that the affix can get a fresh
            // icon if it returns.
            _affixWidgetsByName.Remove(name);
        }

        // A name left in the list would be looked up again in the next update, after its entry is
        // gone, and the indexer would throw.
        _ended.Clear();
    }

    /// <summary>
    /// Fetches the pool on first need and keeps it; the result is null until both the container and
    /// the template are set.
    /// </summary>
    private UIPrefabPool.Pool<EntityAffixIconWidget>? Pool()
    {
        if (_pool is null && affixContainer is not null && affixTemplate is not null)
        {
            _pool = UIPrefabPool.GetPool(affixContainer, affixTemplate);
        }

        return _pool;
    }
}
