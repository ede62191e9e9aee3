/*
 * Asks the entry for its border and avatar images and passes each to its own icon through the
 * shared load helper, border first; a null entry throws before either is requested.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>A leaderboard row's avatar and its border.</summary>
public sealed class LeaderboardUserAvatarWidget : Component, IOstrelWidget<LeaderboardEntryRecord>
{
    public LoadableIconWidget? border;
    public LoadableIconWidget? avatar;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(border, data.GetDecoratorBorder());
        RecordWidgetText.Load(avatar, data.GetDecoratorAvatar());
    }
}
