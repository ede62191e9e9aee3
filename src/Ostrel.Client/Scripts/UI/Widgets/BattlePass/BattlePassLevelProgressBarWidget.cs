using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>A level's bar: the way from the previous level to this one, or from this one to the next.</summary>
public sealed class BattlePassLevelProgressBarWidget : Component, IOstrelWidget<BattlePassLevelRecord>
{
    public enum BattlePassProgressBarType
    {
        FromPreviousLevel = 0,
        ToNextLevel = 1,
    }

    public ProgressBarWidget? progressBar;
    public BattlePassProgressBarType progressBarType;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (progressBarType)
        {
            case BattlePassProgressBarType.FromPreviousLevel:
                progressBar?.SetData(data.GetProgressFromPreviousLevel());
                break;
            case BattlePassProgressBarType.ToNextLevel:
                progressBar?.SetData(data.GetProgressToNextLevel());
                break;
        }
    }
}
