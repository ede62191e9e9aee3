/*
 * Hands the icon named in the record's nested data to the loadable icon widget through
 * RecordWidgetText.Load each time a record is set.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Achievements;

/// <summary>The achievement's icon, loaded without waiting.</summary>
public sealed class AchievementIconWidget : Component, IOstrelWidget<AchievementRecord>
{
    public LoadableIconWidget? _icon;

    public void SetData(AchievementRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(_icon, data.data.icon);
    }
}
