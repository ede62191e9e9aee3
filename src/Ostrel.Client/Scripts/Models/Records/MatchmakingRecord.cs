/*
 * Joins a match's static-data row with the matchmaking, group and local-user services to answer
 * whether the match can be started, queued for or shown as playable. The constructor looks up the
 * row, the services and the potential rewards once. Group, queue and level answers are then asked
 * of the services on each call, except CanStart, which is kept in a frame value. When an optional
 * service is not bound, the user counts as alone, in no queue and at level 0, and the match as not
 * playable.
 */
using System.Globalization;
using Qo.GameDataTypes;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>One match the user may play, with the rules that decide whether the user, alone or as a group, may start it.</summary>
public sealed class MatchmakingRecord
{
    public const string SocialHubTag = "social-hub";

    public readonly string MatchName;

    /// <summary>
    /// Must not be readonly: CanStart writes its value in place.
    /// </summary>
    private FrameValue<bool> _playerCanStartMatch;
    private readonly MatchInfoData _data;
    private readonly CurrencyRecord[] _potentialRewards;
    private readonly IMatchmaking? _matchmaking;
    private readonly IGroups? _groups;
    private readonly IStaticData _staticData;
    private readonly ILocalUser? _localUser;

    private MatchmakingRecord(string matchName)
    {
        MatchName = matchName;
        _staticData = RecordServices.StaticData();
        _matchmaking = RecordServices.Optional<IMatchmaking>();
        _groups = RecordServices.Optional<IGroups>();
        _localUser = RecordServices.Optional<ILocalUser>();
        // An unknown or empty name gets a blank row instead of an error, so the members below can
        // read _data without a null check.
        _data = _staticData.MatchInfos.TryGetValue(matchName, out MatchInfoData? row) ? row : new MatchInfoData();
        // Zip stops at the shorter array: three types with two amounts give two rewards, where
        // RewardRows would show the third with 0.
        _potentialRewards = _data.TryGetRewards(_staticData, out MatchRewardData? rewards)
            ? rewards.rewardTypes.Zip(rewards.rewardAmounts, (type, amount) => CurrencyRecord.Create(type, amount, -1)).ToArray()
            : [];
    }

    public static MatchmakingRecord Create(string? matchName) => new(matchName ?? "");

    public MatchInfoData Data => _data;

    public RealmMatchType MatchGameType => _data.GetMatchType();

    public RealmPvPMode MatchPvPMode => _data.pvpMode;

    public string SelectedGameModeMatch => _matchmaking?.SelectedGameModeMatchName ?? "";

    public string TutorialTemplate => _data.tutorialPrefab;

    public string WorldMapTemplate => _data.worldMapPrefab;

    private bool InGroup => _groups?.UserIsInGroup() ?? false;

    /// <summary>Whether the user leads the group; true outside a group.</summary>
    public bool IsGroupLeader => !InGroup || _groups!.UserIsGroupLeader();

    public bool IsGroupSizeTooBig => GetGroupSize() > _data.GetMaxPlayers();

    /// <summary>
    /// The answer is worked out on the first read and reused while the frame value holds, so a
    /// group change after that read is not seen until the value lapses.
    /// </summary>
    public bool CanStart
    {
        get
        {
            if (!_playerCanStartMatch.HasValue)
            {
                _playerCanStartMatch.value = IsGroupLeader && !IsGroupSizeTooBig;
            }

            return _playerCanStartMatch.value;
        }
    }

    public bool CanStartMatchmaking => CanStart;

    /// <summary>
    /// Starting as a group without the queue. With minPlayersPerGroup 2 and a maximum of 4, the
    /// leader of a group of 3 passes, while a group of 1 or 5 does not. The size is read live here,
    /// whereas CanStart may hold an earlier answer.
    /// </summary>
    public bool CanStartNoMatchmaking =>
        CanStart && InGroup && GetGroupSize() >= _data.minPlayersPerGroup && !IsGroupSizeTooBig && _data.pvpMode == RealmPvPMode.PVE;

    /// <summary>
    /// The minimum must be exactly 1, so a row with 0 does not qualify. Requiring no group makes
    /// this the counterpart of CanStartNoMatchmaking.
    /// </summary>
    public bool CanStartSolo => _data.minPlayersPerGroup == 1 && !InGroup && _data.pvpMode == RealmPvPMode.PVE;

    public bool IsBattleground => _data.pvpMode != RealmPvPMode.PVE;

    public int GetGroupSize() => _groups?.GetGroupSize() ?? 1;

    public bool IsInAnyQueue() => _matchmaking?.IsInAnyQueue() ?? false;

    public bool IsInQueue() => _matchmaking?.IsInQueue(MatchName) ?? false;

    public int GetPlayersInQueue() => _matchmaking?.GetPlayersInQueue() ?? 0;

    public int GetQueueMaxPlayers() => _data.GetMaxPlayers();

    public CurrencyRecord[] GetPotentialRewards() => _potentialRewards;

    public int GetNumKillsToWin() => _data.GetNumKillsToWin(_staticData);

    public bool IsAvailableToLocalUserLevel => _data.CanUserPlayIt(UserLevel);

    /// <summary>
    /// A maxPlayerLevel below 1 means no upper limit. The limit itself is still allowed: with 10,
    /// level 10 gives false and level 11 gives true.
    /// </summary>
    public bool HasUserPassedMaxLevel => _data.maxPlayerLevel >= 1 && _data.maxPlayerLevel < UserLevel;

    public (bool locked, int minPlayerLevel) GetLevelLock() => (!IsAvailableToLocalUserLevel, _data.minPlayerLevel);

    public bool IsPlayable => _matchmaking?.IsPlayableMatch(MatchName) ?? false;

    /// <summary>The row's display order; matches the user cannot play now sort 10000 later.</summary>
    public int SortOrder => IsPlayable && IsAvailableToLocalUserLevel ? _data.displayOrder : _data.displayOrder + 10000;

    public bool IsWorldEvent => MatchGameType == RealmMatchType.WorldEvent;

    /// <summary>
    /// World events have a title key per match, built from the match name; other matches share one
    /// key per match type, ending in the enum member's name.
    /// </summary>
    public string GetMatchEndTitleLocKey() =>
        IsWorldEvent
            ? MatchName + "_match_end_title"
            : string.Format(CultureInfo.InvariantCulture, "ui_match_end_title_{0}", MatchGameType);

    public bool IsSocialHub => _data.HasTag(SocialHubTag);

    private int UserLevel => _localUser?.UserLevel ?? 0;
}
