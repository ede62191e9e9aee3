using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Users;

/// <summary>The user's name, level, next level, progress to it, or the local user's id.</summary>
public sealed class UserLabelWidget : Component, IOstrelWidget<UserRecord>
{
    public enum LabelType
    {
        Deprecated_DonationChances = 0,
        Deprecated_FameLevel = 1,
        Deprecated_FameXp = 2,
        Deprecated_RepairChances = 3,
        Deprecated_FameBonus = 4,
        Deprecated_GamePassTimeLeft = 5,
        DisplayName = 6,
        Level = 7,
        CurrentLevelNumber = 8,
        NextLevelNumber = 9,
        LevelProgress = 10,
        UserId = 11,
    }

    public TextLabel? label;
    public LabelType type;

    public void SetData(UserRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, GetText(data, type));
    }

    /// <summary>
    /// The text of the selector; null leaves the label as it is. The level and id texts read the local user, so a record
    /// of another player (a lobby entry) leaves them alone rather than showing the local user's values or a level 0.
    /// </summary>
    public static string? GetText(UserRecord data, LabelType type)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (type == LabelType.DisplayName)
        {
            return RichText.Escape(data.DisplayName);
        }

        if (data.LocalUser is null)
        {
            return null;
        }

        int level = data.GetUserLevel();
        return type switch
        {
            LabelType.Level => RecordWidgetText.Fill("ui_level_{0}", level),
            LabelType.CurrentLevelNumber => RecordWidgetText.Format("{0}", level),
            LabelType.NextLevelNumber => RecordWidgetText.Format("{0}", data.IsAtMaxUserLevel() ? level : level + 1),
            LabelType.LevelProgress => ProgressText(data.GetXpProgressPercentageToNextUserLevel()),
            LabelType.UserId => RecordWidgetText.Fill("ui_user_id_{0}", data.LocalUser.Uid.ToString()),
            _ => null,
        };
    }

    /// <summary>A fraction as a percentage with at most one decimal: 0.456 is "45.6%", 0.5 is "50%".</summary>
    public static string ProgressText(float fraction) => RecordWidgetText.Format("{0:0.#}%", fraction * 100);
}
