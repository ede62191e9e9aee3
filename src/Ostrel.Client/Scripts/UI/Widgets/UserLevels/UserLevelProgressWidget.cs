using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.UserLevels;

/// <summary>The player's XP progress within this level, on a progress bar.</summary>
public sealed class UserLevelProgressWidget : Component, IOstrelWidget<UserLevelRecord>
{
    public ProgressBarWidget? progressBar;

    public void SetData(UserLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        progressBar?.SetData(data.GetXpProgressPercentageToNextUserLevel());
    }
}
