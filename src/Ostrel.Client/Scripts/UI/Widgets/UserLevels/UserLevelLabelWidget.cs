using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.UserLevels;

/// <summary>A level's number, or the name of the game mode the level opens.</summary>
public sealed class UserLevelLabelWidget : Component, IOstrelWidget<UserLevelRecord>
{
    public TextLabel? label;
    public UserLevelLabelType labelType;

    public void SetData(UserLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, GetText(data, labelType));
    }

    /// <summary>The text of the selector; null (a selector outside the table) leaves the label as it is.</summary>
    public static string? GetText(UserLevelRecord data, UserLevelLabelType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        return type switch
        {
            UserLevelLabelType.Level => RecordWidgetText.Format("{0}", data.Level),
            UserLevelLabelType.UnlockedGameMode => data.UnlocksGameMode ? RecordWidgetText.Loc(data.UnlockGameModeNameLocHash) : string.Empty,
            _ => null,
        };
    }
}
