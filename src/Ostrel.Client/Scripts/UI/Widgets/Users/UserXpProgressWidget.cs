/*
 * Sets an image's fill from the user's level progress on each SetData, and does nothing without an
 * image.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>Fills an image by the user's progress to the next level.</summary>
public sealed class UserXpProgressWidget : Component, IOstrelWidget<UserRecord>
{
    public enum ProgressType
    {
        Fame = 0,
        Level = 1,
    }

    public Image? progressBar;
    public ProgressType progressType;

    public void SetData(UserRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (progressBar is not null)
        {
            // Fame, or a record without a local user, empties the bar, so no earlier fill stays
            // behind.
            progressBar.FillAmount = progressType == ProgressType.Level && data.LocalUser is not null
                ? data.GetXpProgressPercentageToNextUserLevel()
                : 0;
        }
    }
}
