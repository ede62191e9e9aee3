using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Quests;

namespace UI.Widgets.Events;

/// <summary>The quest a world event's main line stands at, in its panel; flags given to it are only ever added.</summary>
public sealed class EventMainQuestWidget : Component, IOstrelWidget<EventRecord>, IOstrelWidget<ViewFlags>
{
    public QuestPanelWidget? questPanel;

    private QuestViewData _viewData;

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        QuestRecord? current = data.IsWorld ? data.GetCurrentMainQuest() : null;
        if (current is null)
        {
            questPanel?.Owner.SetActive(false);
            return;
        }

        _viewData = new QuestViewData(current);
        questPanel?.SetData(_viewData);
        questPanel?.Owner.SetActive(true);
    }

    public void SetData(ViewFlags data)
    {
        _viewData.Flags |= data;
        questPanel?.SetData(_viewData);
    }
}
