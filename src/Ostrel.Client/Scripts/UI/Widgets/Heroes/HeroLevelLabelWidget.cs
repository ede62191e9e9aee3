/*
 * Writes one text about a hero level into a label, chosen by type. SetData computes the text in a
 * single switch and leaves the comparison with the hero's own level to Order. A level without a
 * title gets an empty text rather than a lookup of the bare "_title" key.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>One text of a hero level: its name, title, place against the hero's level, number, reward or talent unlock.</summary>
public sealed class HeroLevelLabelWidget : Component, IOstrelWidget<HeroLevelRecord>
{
    public enum LabelType
    {
        Level = 0,
        Title = 1,
        Order = 2,
        Deprecated_1 = 3,
        LevelNumber = 4,
        Reward = 5,
        TalentUnlock = 6,
    }

    public TextLabel? label;
    public LabelType type;

    public void SetData(HeroLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Types without a case pass null to SetText, unlike the empty string used for a missing
        // title or order.
        RecordWidgetText.SetText(label, type switch
        {
            LabelType.Level => RecordWidgetText.Fill("ui_level_{0}", data.Level),
            LabelType.Title => data.GetTitle() is { Length: > 0 } title ? RecordWidgetText.Loc(title + "_title") : string.Empty,
            LabelType.Order => Order(data),
            LabelType.LevelNumber => data.Level.ToString(CultureInfo.CurrentCulture),
            LabelType.Reward => RecordWidgetText.Fill("ui_hero_level_reward_{0}", data.Level),
            LabelType.TalentUnlock => data.TalentUnlock.ToString(CultureInfo.CurrentCulture),
            _ => null,
        });
    }

    /// <summary>
    /// The current level is tested first, so it wins if both tests hold. Levels that are neither
    /// current nor next get an empty text; only the "next" text is coloured.
    /// </summary>
    private static string Order(HeroLevelRecord data)
    {
        if (data.IsCurrentHeroLevel())
        {
            return RecordWidgetText.Loc("ui_current");
        }

        return data.IsNextHeroLevel() ? RecordWidgetText.Colored(ColorConstants.GoldHighlightRGB, RecordWidgetText.Loc("ui_next")) : string.Empty;
    }
}
