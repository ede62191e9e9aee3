using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Skills;

/// <summary>Loads the skill's icon or its preview art.</summary>
public sealed class SkillIconWidget : Component, IOstrelWidget<SkillRecord>
{
    public const string PreviewPrefix = "ui/skillpreviews/preview_";

    /// <summary>The values are stored in templates.</summary>
    public enum SkillIconType
    {
        Icon = 0,
        Preview = 1,
    }

    public LoadableIconWidget? icon;
    public SkillIconType iconType;

    public void SetData(SkillRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(icon, iconType == SkillIconType.Preview ? PreviewPrefix + data.data.name + ".png" : data.data.icon);
    }
}
