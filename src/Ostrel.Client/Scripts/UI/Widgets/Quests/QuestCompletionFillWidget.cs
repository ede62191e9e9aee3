/*
 * Copies the quest's completion progress into the image's fill amount on each push; without an
 * image it checks the record for null and does nothing more.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Quests;

/// <summary>Fills an image by the quest's completion progress.</summary>
public sealed class QuestCompletionFillWidget : Component, IOstrelWidget<QuestRecord>
{
    public Image? fill;

    public void SetData(QuestRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (fill is not null)
        {
            fill.FillAmount = data.GetCompletionProgress();
        }
    }
}
