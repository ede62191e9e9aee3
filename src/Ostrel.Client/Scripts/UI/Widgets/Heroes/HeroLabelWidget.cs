/*
 * Turns one aspect of a hero into text, with the label type picking which. SetData passes the
 * result of the static Text method through a shared builder to the label, while other code can
 * call Text directly without a widget. Text mixes translated strings, filled patterns and plain
 * numbers, and gives an empty string where a value has no meaning, such as the next level of a
 * hero at maximum level.
 */
using System.Globalization;
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>One text of a hero, chosen by <see cref="_type"/>; deprecated types write an empty text.</summary>
public sealed class HeroLabelWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates: deprecated members keep their places.</summary>
    public enum LabelType
    {
        Name = 0,
        Deprecated_1 = 1,
        TagLine = 2,
        Title = 3,
        ShortLevel = 4,
        Deprecated_2 = 5,
        Power = 6,
        PowerFull = 7,
        Faction = 8,
        Deprecated_3 = 9,
        Description = 10,
        Level = 11,
        Deprecated_4 = 12,
        LevelNumber = 13,
        NextLevelNumber = 14,
        LevelProgress = 15,
        AvailableLevelUpsAndTalentUpgrades = 16,
        TalentPointsAvailable = 17,
    }

    // Every hero label builds its text here; labels are set one at a time on the main thread.
    private static readonly StringBuilder Builder = new();

    public TextLabel? _label;
    public LabelType _type;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The builder is shared by all instances, so it still holds the previous label's text
        // until cleared.
        Builder.Clear();
        Builder.Append(Text(data, _type));
        RecordWidgetText.SetText(_label, Builder.ToString());
    }

    /// <summary>The text the label type gives for the hero.</summary>
    public static string Text(HeroRecord hero, LabelType type)
    {
        ArgumentNullException.ThrowIfNull(hero);
        CultureInfo culture = CultureInfo.CurrentCulture;
        // Two cases need care. NextLevelNumber is the level plus one, so level 7 gives 8, but
        // empty at the maximum. AvailableLevelUpsAndTalentUpgrades adds two yes-or-no answers and
        // so ranges from 0 to 2: three upgradable talents plus an affordable level-up still give
        // 2, not 4.
        return type switch
        {
            LabelType.Name => RecordWidgetText.Loc(hero.data.nameLocHash),
            LabelType.TagLine => RecordWidgetText.Loc(hero.data.popupSubTitleLocHash),
            LabelType.Title => RecordWidgetText.Loc(hero.GetLevelTitleName() + "_title"),
            LabelType.ShortLevel => RecordWidgetText.Fill("hero_level_short_{0}", hero.Level),
            LabelType.Power => hero.Power.ToString(culture),
            LabelType.PowerFull => RecordWidgetText.Format("{0:N0}", hero.Power),
            LabelType.Faction => RecordWidgetText.Loc("faction_" + hero.data.faction),
            LabelType.Description => RecordWidgetText.Loc(hero.data.descLocHash),
            LabelType.Level => RecordWidgetText.Fill("hero_level_{0}", hero.Level),
            LabelType.LevelNumber => hero.Level.ToString(culture),
            LabelType.NextLevelNumber => hero.ReachedMaxLevel() ? "" : (hero.Level + 1).ToString(culture),
            LabelType.LevelProgress => LevelProgress(hero),
            LabelType.AvailableLevelUpsAndTalentUpgrades =>
                RecordWidgetText.Format("{0}", (hero.CanUpgradeAnyTalent() ? 1 : 0) + (hero.CanAffordLevelUp() ? 1 : 0)),
            LabelType.TalentPointsAvailable => RecordWidgetText.Fill("ui_talent_points_available_{0}", hero.GetNumAvailableTalentUpgrades()),
            _ => "",
        };
    }

    /// <summary>
    /// Gives experience against the amount needed, so 30 of 100 reads "30 / 100". A hero at maximum
    /// level, or a needed amount below 1, gives an empty text instead of a meaningless fraction.
    /// </summary>
    private static string LevelProgress(HeroRecord hero)
    {
        if (hero.ReachedMaxLevel())
        {
            return "";
        }

        (int xp, int needed) = hero.GetLevelProgressAmounts();
        return needed >= 1 ? RecordWidgetText.Format("{0} / {1}", xp, needed) : "";
    }
}
