/*
 * Turns one value of a finished match into label text. SetData calls GetText, which fetches the
 * local player's alliance and hero entry and lets the type field pick the arm. Small helpers then
 * format the value: Number for plain figures, Sum for hero statistics, Name for scorers and
 * GameStatus for the outcome line. Missing entries travel through as null and come out as the
 * empty text, while an undefined type throws.
 */
using System.Globalization;
using System.Text;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Matchmaking;

/// <summary>One result of the finished match: its duration, scores, high scorers, rank, XP, kills and status.</summary>
public sealed class MatchResultsLabelWidget : Component, IOstrelWidget<MatchResultsRecord>
{
    public enum LabelType
    {
        Duration = 0,
        Score = 1,
        TeamScore = 2,
        TeamHiScore = 3,
        MatchHiScore = 4,
        TeamHiScorePlayerName = 5,
        MatchHiScorePlayerName = 6,
        RankNumber = 7,
        XP = 8,
        TotalKills = 9,
        HeroKills = 10,
        MonsterKills = 11,
        PropsKills = 12,
        GameStatus = 13,
        EliteKills = 14,
        MatchRank = 15,
        DamageDone = 16,
        HealingDone = 17,
    }

    /// <summary>
    /// Total kills take in creeps and destroyed props as well as heroes and monsters, so the total
    /// can exceed hero kills plus monster kills.
    /// </summary>
    private static readonly AllianceHeroStat[] TotalKillStats =
    [
        AllianceHeroStat.NumHeroKills, AllianceHeroStat.NumBossesKilled, AllianceHeroStat.NumElitesKilled,
        AllianceHeroStat.NumNormalMonstersKilled, AllianceHeroStat.NumCreepsKilled, AllianceHeroStat.NumPropsDestroyed,
    ];

    /// <summary>
    /// Elites count here and also have a label of their own, EliteKills; creeps are left out and
    /// appear in the total alone.
    /// </summary>
    private static readonly AllianceHeroStat[] MonsterKillStats =
        [AllianceHeroStat.NumBossesKilled, AllianceHeroStat.NumElitesKilled, AllianceHeroStat.NumNormalMonstersKilled];

    public LabelType type;
    public TextLabel? label;

    /// <summary>
    /// Reused by GameStatus on each call, which must therefore clear it first.
    /// </summary>
    private readonly StringBuilder _builder = new();

    public void SetData(MatchResultsRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        RecordWidgetText.SetText(label, GetText(data));
    }

    /// <summary>The text of the selector; a value the record lacks (no hero entry, alliance or scorer) gives the empty text.</summary>
    public string GetText(MatchResultsRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Either lookup can give null. The arms pass that on to the helpers instead of testing for
        // it one by one.
        MatchOverAllianceInfo? alliance = data.LocalPlayerAllianceInfo;
        MatchOverHeroInfo? hero = data.GetLocalPlayerHeroInfo();
        return type switch
        {
            LabelType.Duration => TimeSpan.FromSeconds(data.DurationSeconds).GetFormattedTime(TimeSpanExtensions.Format.Largest),
            LabelType.Score => Number(hero?.score),
            LabelType.TeamScore => Number(alliance?.score),
            LabelType.TeamHiScore => Number(TeamHiScorer(alliance)?.score),
            LabelType.MatchHiScore => Number(data.GetHighScorePlayer()?.score),
            LabelType.TeamHiScorePlayerName => Name(data, TeamHiScorer(alliance)),
            LabelType.MatchHiScorePlayerName => Name(data, data.GetHighScorePlayer()),
            LabelType.RankNumber => Number(data.GetLocalPlayerMatchRank()),
            LabelType.XP => Number(data.GetLocalPlayerEarnedXp()),
            LabelType.TotalKills => Sum(hero, TotalKillStats),
            LabelType.HeroKills => Sum(hero, AllianceHeroStat.NumHeroKills),
            LabelType.MonsterKills => Sum(hero, MonsterKillStats),
            LabelType.PropsKills => Sum(hero, AllianceHeroStat.NumPropsDestroyed),
            LabelType.GameStatus => GameStatus(data),
            LabelType.EliteKills => Sum(hero, AllianceHeroStat.NumElitesKilled),
            LabelType.MatchRank => RecordWidgetText.Fill("ui_match_end_rank_{0}", data.GetLocalPlayerMatchRank()),
            LabelType.DamageDone => Sum(hero, AllianceHeroStat.DamageDone),
            LabelType.HealingDone => Sum(hero, AllianceHeroStat.HealingDone),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No match-result label of that type."),
        };
    }

    /// <summary>
    /// The best scorer within the given alliance, as opposed to the match-wide scorer that the
    /// record finds itself.
    /// </summary>
    private static MatchOverHeroInfo? TeamHiScorer(MatchOverAllianceInfo? alliance) =>
        alliance is null ? null : MatchResultsRecord.GetHighScorePlayer(alliance);

    // Another player's name: it draws literally.
    private static string Name(MatchResultsRecord data, MatchOverHeroInfo? hero) =>
        hero is null ? "" : RichText.Escape(data.GetPlayerDisplayName(new UniqueId(hero.ownerId)));

    /// <summary>
    /// Null gives the empty text, but a real zero prints as "0". The invariant culture keeps the
    /// digits free of regional formatting.
    /// </summary>
    private static string Number(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Adds the chosen entries of the hero's statistics array, using each enum value as the array
    /// index, so the numbers in AllianceHeroStat must match the array's layout.
    /// </summary>
    private static string Sum(MatchOverHeroInfo? hero, params AllianceHeroStat[] stats)
    {
        // No hero or no array means nothing is known, which shows as blank and not as "0".
        if (hero?.stats is not { } values)
        {
            return "";
        }

        int total = 0;
        foreach (AllianceHeroStat stat in stats)
        {
            int index = (int)stat;
            // A shorter array counts its absent entries as zero. With six values, indexes 0 to 5,
            // MonsterKills adds index 5 and takes 0 for indexes 6 and 7.
            total += index < values.Length ? values[index] : 0;
        }

        return Number(total);
    }

    /// <summary>
    /// Builds a localisation key from the status name in lower case and looks it up, so each status
    /// needs a matching key.
    /// </summary>
    private string GameStatus(MatchResultsRecord data)
    {
        GameStatusCode status = data.GameStatus;
        _builder.Clear().Append("ui_match_end_status_").Append(status.ToString().ToLowerInvariant());
        // A loss in first place has its own text: Lost with rank 1 gives
        // "ui_match_end_status_lost_first", with rank 2 "ui_match_end_status_lost".
        if (status == GameStatusCode.Lost && data.GetLocalPlayerMatchRank() == 1)
        {
            _builder.Append("_first");
        }

        return RecordWidgetText.Loc(_builder.ToString());
    }
}
