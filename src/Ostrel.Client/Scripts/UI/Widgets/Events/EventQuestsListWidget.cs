/*
 * Fills a container with one panel for each quest that passes the filters. SetData first makes
 * sure a pool exists, returns the panels in use, fetches the quests of the chosen set and then
 * tests them one by one. A quest must pass both the type filter and the main line filter; the
 * enable condition removes nothing and only marks the panel as disabled.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using UI.Widgets.Quests;
using Util;

namespace UI.Widgets.Events;

/// <summary>The event's quests as pooled panels, filtered by quest type and, optionally, without its main line.</summary>
public sealed class EventQuestsListWidget : Component, IOstrelWidget<EventRecord>
{
    // Templates store these numbers.
    public enum EventQuestsType
    {
        Unclaimed = 0,
        All = 1,
    }

    // Templates store these numbers.
    public enum QuestEnableConditionType
    {
        None = 0,
        IsClaimable = 1,
    }

    public EventQuestsType questsType;
    public QuestEnableConditionType questEnableCondition;
    public SceneObject? container;
    public QuestPanelWidget? questTemplate;
    /// <summary>
    /// None switches the type filter off.
    /// </summary>
    public QuestType filterByQuestType;
    /// <summary>
    /// When false, quests of the event's main line are left out; for an event without a main line,
    /// that means the quests without a line.
    /// </summary>
    public bool showMainQuestLineEvents;

    private UIPrefabPool.Pool<QuestPanelWidget>? _pool;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Created on first use and kept; if the container or template is still missing, the next
        // SetData tries again.
        if (_pool is null && container is not null && questTemplate is not null)
        {
            _pool = UIPrefabPool.GetPool(container, questTemplate);
        }

        if (_pool is null)
        {
            return;
        }

        _pool.ReturnAll();
        // A value without an arm yields no quests, which leaves the list empty because the panels
        // have already been returned.
        QuestRecord[] quests = questsType switch
        {
            EventQuestsType.Unclaimed => data.GetUnclaimedQuests(),
            EventQuestsType.All => data.GetAllQuests(),
            _ => [],
        };
        foreach (QuestRecord quest in quests)
        {
            if (filterByQuestType != QuestType.None && quest.data.GetQuestType() != filterByQuestType)
            {
                continue;
            }

            // An absent line on both sides counts as the same line.
            if (!showMainQuestLineEvents && string.Equals(quest.QuestLine ?? string.Empty, data.MainQuestLine ?? string.Empty, StringComparison.Ordinal))
            {
                continue;
            }

            var viewData = new QuestViewData(quest);
            if (questEnableCondition != QuestEnableConditionType.None)
            {
                // The flag is the opposite of the condition: with IsClaimable, a quest that cannot
                // be claimed is disabled.
                viewData.SetFlags(ViewFlags.Disabled, !IsEnabled(quest));
            }

            _pool.Take().SetData(viewData);
        }
    }

    private bool IsEnabled(QuestRecord quest) => questEnableCondition != QuestEnableConditionType.IsClaimable || quest.isClaimable;

    protected override void OnCloned(CloneMap map)
    {
        // The next SetData then gets a pool for the container and template set at that time.
        _pool = null;
    }
}
