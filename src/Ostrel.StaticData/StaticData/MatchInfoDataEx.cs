/*
 * Derives a match's player limit, type, kill target and level access from its row, and finds
 * linked rows by name in the static data passed in. Nothing is cached, so each call reads the
 * current values.
 */
using System.Diagnostics.CodeAnalysis;
using Qo.GameDataTypes;

namespace Qo.StaticData;

public static class MatchInfoDataEx
{
    /// <summary>
    /// Four groups of three players give 12; a zero in either field gives 0.
    /// </summary>
    public static int GetMaxPlayers(this MatchInfoData row) => row.maxMatchGroups * row.maxPlayersPerGroup;

    public static bool TryGetRewards(this MatchInfoData row, IStaticData staticData, [NotNullWhen(true)] out MatchRewardData? rewards) =>
        staticData.MatchRewards.TryGetValue(row.rewards, out rewards);

    public static RealmMatchType GetMatchType(this MatchInfoData row) =>
        StaticDataEnums.ParseNonEmpty(row.matchType, RealmMatchType.None, RealmMatchType.None, "Failed to parse match_data.matchType '{1}' into enum RealmMatchType!");

    /// <summary>The team-death-match row's kill target; a match without such a row is won by one kill.</summary>
    public static int GetNumKillsToWin(this MatchInfoData row, IStaticData staticData) =>
        row.gameDataName is not null && staticData.TeamDeathMatchGameModes.TryGetValue(row.gameDataName, out var mode)
            ? mode.numKillsToWin
            : 1;

    /// <summary>
    /// Both bounds are inclusive: with 5 and 10, levels 5 to 10 pass; with 5 and 0, every level
    /// from 5 up passes.
    /// </summary>
    public static bool CanUserPlayIt(this MatchInfoData row, int userLevel) =>
        userLevel >= row.minPlayerLevel && (row.maxPlayerLevel == 0 || row.maxPlayerLevel >= userLevel);

    public static bool HasTag(this MatchInfoData row, string tag) => Array.IndexOf(row.tags, tag) >= 0;
}
