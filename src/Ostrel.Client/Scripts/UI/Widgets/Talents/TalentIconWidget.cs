using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Talents;

/// <summary>Loads the talent's icon or the background or frame of its rarity.</summary>
public sealed class TalentIconWidget : Component, IOstrelWidget<TalentRecord>
{
    public const string IconPrefix = "ui/techtalenticons/";

    /// <summary>The values are stored in templates.</summary>
    public enum TalentIconType
    {
        Icon = 0,
        RarityBG = 1,
        RarityFrame = 2,
    }

    public LoadableIconWidget? icon;
    public TalentIconType iconType;

    public void SetData(TalentRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.Load(icon, iconType switch
        {
            TalentIconType.RarityBG => RecordWidgetText.RarityBg(data.Rarity),
            TalentIconType.RarityFrame => RecordWidgetText.RarityFrame(data.Rarity),
            _ => IconPrefix + data.Name + ".png",
        });
    }
}
