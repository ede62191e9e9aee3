/*
 * Picks one of three progress figures from the event and shows the same figure twice, as a bar and
 * as text. The bar receives the fraction unchanged, while the label gets it multiplied by 100.
 * Either target may be missing without stopping the other.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Events;

/// <summary>An event's quest progress as a bar and a percentage.</summary>
public sealed class EventProgressBarWidget : Component, IOstrelWidget<EventRecord>
{
    public enum EventCompletionType
    {
        AllQuests = 0,
        MainQuestLine = 1,
        SideQuests = 2,
    }

    public ProgressBarWidget? progressBar;
    public TextLabel? label;
    public EventCompletionType completionType;

    public EventCompletionType CompletionType
    {
        get => completionType;
        set => completionType = value;
    }

    public void SetData(EventRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A value without its own arm counts as all quests.
        float progress = completionType switch
        {
            EventCompletionType.MainQuestLine => data.GetMainQuestLineProgressWithMilestones(),
            EventCompletionType.SideQuests => data.GetSideQuestsProgress(),
            _ => data.GetAllQuestsProgress(),
        };
        progressBar?.SetData(progress);
        // The percent sign stands outside the placeholder and does not scale the number, hence the
        // multiplication: 0.256 reads "25.60%", with the decimal separator of the current culture.
        RecordWidgetText.SetText(label, string.Format(CultureInfo.CurrentCulture, "{0:0.00}%", progress * 100));
    }
}
