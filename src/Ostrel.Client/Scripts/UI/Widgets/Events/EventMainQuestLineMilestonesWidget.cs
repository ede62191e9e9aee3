/*
 * Rebuilds the list of quest panels from the event's main quest line each time a record arrives.
 * The panels come from a pool that is created once, on creation or at the first SetData, and kept
 * in a field. Without a container or a template there is no pool, and SetData changes nothing.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using Util;

namespace UI.Widgets.Events;

/// <summary>One panel per quest of the event's main quest line, the last one marked as the line's end.</summary>
public sealed class EventMainQuestLineMilestonesWidget : Component, IOstrelWidget<EventRecord>
{
    public SceneObject? container;
    public QuestPanelWidget? milestoneTemplate;

    private UIPrefabPool.Pool<QuestPanelWidget>? _pool;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UIPrefabPool.Pool<QuestPanelWidget>? pool = Pool();
        if (pool is null)
        {
            return;
        }

        // Panels of the previous record go back first, so that the new line does not add to them.
        pool.ReturnAll();
        QuestRecord[] line = data.GetMainQuestLine();
        for (int i = 0; i < line.Length; i++)
        {
            var viewData = new QuestViewData(line[i]);
            // In a line of three quests only index 2 gets this flag; a single quest is its own
            // last one.
            viewData.SetFlags(ViewFlags.Empty, i == line.Length - 1);
            viewData.SetFlags(ViewFlags.Highlight, line[i].isClaimable);
            pool.Take().SetData(viewData);
        }
    }

    protected override void OnCreated() => Pool();

    private UIPrefabPool.Pool<QuestPanelWidget>? Pool()
    {
        if (_pool is null && container is not null && milestoneTemplate is not null)
        {
            _pool = UIPrefabPool.GetPool(container, milestoneTemplate);
        }

        return _pool;
    }

    protected override void OnCloned(CloneMap map)
    {
        // Forgets the pool held so far, so that the next call of Pool gets one for the container
        // and template then set.
        _pool = null;
    }
}
