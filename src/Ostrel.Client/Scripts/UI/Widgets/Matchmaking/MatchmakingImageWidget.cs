using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>Loads one piece of a match's art, named after the match's mode.</summary>
public sealed class MatchmakingImageWidget : Component, IOstrelWidget<MatchmakingRecord>
{
    public enum MatchImageType
    {
        Deprecated_0 = 0,
        Icon = 1,
        Button = 2,
        MapBG = 3,
        MapIcon = 4,
    }

    public MatchImageType imageType;
    public LoadableIconWidget? icon;

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (GetContentKey(data, imageType) is { } key)
        {
            RecordWidgetText.Load(icon, key);
        }
    }

    /// <summary>"townhub" for the social hub; else the match type, with "team" before a group extraction.</summary>
    public static string GetMatchString(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.IsSocialHub)
        {
            return "townhub";
        }

        string match = data.Data.matchType ?? "";
        return data.MatchGameType == RealmMatchType.Extraction && data.Data.minPlayersPerGroup >= 2 ? "team" + match : match;
    }

    /// <summary>The content key of the art; none for a type that loads nothing.</summary>
    public static string? GetContentKey(MatchmakingRecord data, MatchImageType type)
    {
        string match = GetMatchString(data);
        return type switch
        {
            MatchImageType.Icon => "UI/GameMode/Mobile_MainMenu_GameMode_" + match + "_Icon_Big.png",
            MatchImageType.Button => "UI/GameMode/Mobile_MainMenu_GameMode_Button_Art_" + match + ".png",
            MatchImageType.MapBG => "ui/worldmap/bg/worldmap_bg_" + match + ".png",
            MatchImageType.MapIcon => "ui/worldmap/icons/worldmap_icon_" + match + ".png",
            _ => null,
        };
    }
}
