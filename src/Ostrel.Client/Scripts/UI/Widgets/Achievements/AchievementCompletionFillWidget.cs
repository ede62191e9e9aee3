/*
 * Copies the record's completion progress into the image's fill amount on each SetData call, so a
 * later change in the record shows only after another call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>Fills an image by the achievement's completion progress.</summary>
public sealed class AchievementCompletionFillWidget : Component, IOstrelWidget<AchievementRecord>
{
    public Image? fill;

    public void SetData(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (fill is not null)
        {
            fill.FillAmount = data.GetCompletionProgress();
        }
    }
}
