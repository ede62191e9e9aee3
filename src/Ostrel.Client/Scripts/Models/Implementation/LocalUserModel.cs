/*
 * Keeps the user's snapshot in memory and tells observers through one dispatcher when parts of it
 * change. Reads made before the first UpdateUserVO fall back to empty values, while writing a
 * single field goes through Profile() and throws without a profile. Buffs sit in a dictionary
 * beside a list of names that holds their order; each new set restarts a routine that waits for
 * the earliest expiry and then runs the tasks of UserGetBuffsSignal. Matches are counted in two
 * steps: MarkMatchEntered stores a flag, and TryIncrementMatchesPlayed uses it up.
 */
using System.Collections;
using CrashReport;
using Models.Records;
using Ostrel.Engine.Routines;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Util;
using Util.Dispatcher;
using VO;

namespace Models.Implementation;

/// <summary>
/// The logged-in user's own profile, timed buffs, login reward progress, claimable account levels and the device's
/// count of matches played. Lives for the whole process; the next snapshot replaces what it holds. Main thread only.
/// </summary>
public sealed class LocalUserModel : ILocalUser
{
    public const string MatchCountKey = "userMatchCount";
    public const string MatchEnteredKey = "userMatchEntered";
    public const string TickUserBuffsRoutine = "TickUserBuffs";

    // Waited when no buff runs out: the routine stays until the next set of buffs replaces it.
    private const double PracticallyForeverSeconds = float.MaxValue;

    private const string FreeTrack = "free";

    private readonly IUserPreferencesService _preferences;
    private readonly ModelDispatcher _dispatcher = new();
    /// <summary>
    /// Handed out while there is no profile or it has no decorators, so readers get an object
    /// rather than null.
    /// </summary>
    private readonly UserDecoratorsVO _emptyDecorators = new();
    private readonly Dictionary<string, UserBuffVO> _buffs = new();

    // Names in the order the back end listed them; a later buff of the same name keeps the earlier one's place.
    private readonly List<string> _buffOrder = new();
    private Dictionary<string, int[]> _claimableLevels = new();
    private UserVO? _user;
    private UserLoginRewardsVO? _loginRewards;
    private int _matchesPlayed;
    /// <summary>
    /// Looked up through Value at the time of use and allowed to be null; the calls that go through
    /// these references are then skipped.
    /// </summary>
    private ServiceReference<ICoroutineService> _routines;
    private ServiceReference<IVRDispatcher> _commandBus;
    private ServiceReference<IStaticData> _staticData;

    public LocalUserModel(IUserPreferencesService preferences)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    public IObservableModel ModelDispatcher => _dispatcher;

    public UniqueId Uid => _user?.uid ?? UniqueId.Invalid;

    public UniqueId GuildId => _user?.guildId ?? UniqueId.Invalid;

    public string UserName => _user?.username ?? "";

    public string CurrentRealm => _user?.currentRealm ?? "";

    public string HomeRealm => _user?.homeRealm ?? "";

    public string DisplayName => _user?.displayName ?? "";

    public int NumPeons => _user?.numPeons ?? 0;

    public float Power => _user?.power ?? 0f;

    public int UserLevel => _user?.level ?? 0;

    public int FameLevel => _user?.fameLevel ?? 0;

    public int MatchesPlayed => _matchesPlayed;

    public UserDecoratorsVO Decorators => _user?.decorators ?? _emptyDecorators;

    public UserLoginRewardsVO? UserLoginRewardsVO => _loginRewards;

    public void UpdateUserVO(UserVO userVo)
    {
        _user = userVo ?? throw new ArgumentNullException(nameof(userVo));
        // The count comes from the device's preferences and not from the snapshot; it is 1 when
        // nothing has been stored yet.
        _matchesPlayed = _preferences.GetInt(MatchCountKey, 1);
        CrashReportContext.SetCurrentUser(UserName, DisplayName, Uid, GuildId);
        _dispatcher.SignalObservers<LocalUserUpdatedSignal>();
    }

    /// <summary>
    /// Raises no signal, unlike the name, guild and level setters, so observers see the new power
    /// only when they next read it. The two realm setters below are silent in the same way.
    /// </summary>
    public void UpdatePower(float power) => Profile().power = power;

    public void UpdateDisplayName(string displayName)
    {
        Profile().displayName = displayName;
        _dispatcher.SignalObservers<LocalUserUpdatedSignal>();
    }

    public void UpdateGuild(UniqueId guildId)
    {
        // An unchanged guild returns before the profile is touched, so observers are not signalled
        // for nothing.
        if (guildId == GuildId)
        {
            return;
        }

        Profile().guildId = guildId;
        _dispatcher.SignalObservers<LocalUserUpdatedSignal>();
    }

    public void UpdateUserLevel(int level)
    {
        Profile().level = level;
        _dispatcher.SignalObservers<LocalUserUpdatedSignal>();
    }

    public void ResetCurrentRealm() => Profile().currentRealm = "";

    public void UpdateCurrentRealm(string realm) => Profile().currentRealm = realm;

    public void TryIncrementMatchesPlayed()
    {
        // The stored flag makes the count rise once per entered match: a second call finds it
        // false and only logs. Being a preference, it is not tied to the life of this object.
        if (_preferences.GetBool(MatchEnteredKey))
        {
            _matchesPlayed++;
            _preferences.SetInt(MatchCountKey, _matchesPlayed);
            _preferences.SetBool(MatchEnteredKey, false);
        }

        QoLogSystem.Info(QoLogChannel.App, "User matches played: " + _matchesPlayed);
    }

    public void MarkMatchEntered() => _preferences.SetBool(MatchEnteredKey, true);

    public void UpdateUserLoginRewardsInfo(UserLoginRewardsVO vo)
    {
        _loginRewards = vo;
        _dispatcher.SignalObservers<LocalUserLoginRewardsChangedSignal>();
    }

    public UserRecord GetUserRecord() => UserRecord.Create(this);

    /// <summary>
    /// Replaces the whole set; null is taken as an empty one. Observers are signalled before the
    /// expiry routine is restarted.
    /// </summary>
    public void SetUserBuffs(UserBuffVO[] userBuffs)
    {
        _buffs.Clear();
        _buffOrder.Clear();
        long earliest = long.MaxValue;
        foreach (UserBuffVO buff in userBuffs ?? [])
        {
            string name = buff.name ?? "";
            // A repeated name is listed once, so the prefix searches return it once, with the data
            // of the later entry.
            if (!_buffs.ContainsKey(name))
            {
                _buffOrder.Add(name);
            }

            _buffs[name] = buff;
            // With no buffs this stays at long.MaxValue, which TickUserBuffs reads as nothing to
            // wait for.
            earliest = Math.Min(earliest, buff.expiresAt);
        }

        _dispatcher.SignalObservers<LocalUserBuffsChangedSignal>();
        _routines.Value?.ResetCoroutine(CoroutineRunnerContext.LoggedIn, TickUserBuffsRoutine, TickUserBuffs(earliest));
    }

    /// <summary>
    /// Matches by the start of the name, case-sensitively, and returns the first hit in listed
    /// order. With "xp_small" and "xp_big" held in that order, "xp" finds "xp_small".
    /// </summary>
    public bool TryGetUserBuff(string name, out UserBuffVO? buff)
    {
        foreach (string held in _buffOrder)
        {
            if (held.StartsWith(name, StringComparison.Ordinal))
            {
                buff = _buffs[held];
                return true;
            }
        }

        buff = null;
        return false;
    }

    public List<UserBuffVO> GetUserBuffOfType(string type)
    {
        var found = new List<UserBuffVO>();
        foreach (string held in _buffOrder)
        {
            if (held.StartsWith(type, StringComparison.Ordinal))
            {
                found.Add(_buffs[held]);
            }
        }

        return found;
    }

    public LevelUnlockData? GetLevelUnlockData(LevelUnlockType unlockType)
    {
        IStaticData? staticData = _staticData.Value;
        // The table is keyed by the enum name in lower case, so Notifications is looked up as
        // "notifications". The result is null when the static data or the row is absent.
        return staticData is not null && staticData.LevelUnlocks.TryGetValue(unlockType.ToString().ToLowerInvariant(), out LevelUnlockData? row)
            ? row
            : null;
    }

    public bool HasUnlockedFeature(LevelUnlockType unlockType)
    {
        LevelUnlockData? row = GetLevelUnlockData(unlockType);
        if (row is null)
        {
            QoLogSystem.Warn(QoLogChannel.Data, "Unlock level data not found for " + unlockType);
        }

        // A missing row counts as a minimum level of 0, so the feature is open to a user of level
        // 0 or higher after the warning is logged.
        return UserLevel >= (row?.minLevel ?? 0);
    }

    /// <summary>
    /// Returns the held array itself and not a copy, so callers should treat it as read-only.
    /// </summary>
    public int[] GetClaimableLevels() => _claimableLevels.TryGetValue(FreeTrack, out int[]? levels) ? levels : [];

    public void SetClaimableLevels(BattlePassInfoVO info)
    {
        // A copy: the snapshot hands the same battle-pass state to the battle-pass model, whose claims are its own.
        _claimableLevels = info?.tracks is { } tracks ? new Dictionary<string, int[]>(tracks) : new Dictionary<string, int[]>();
        _dispatcher.SignalObservers<LocalUserClaimableLevelsChangedSignal>();
    }

    public int GetClaimableLevelsCount() => GetClaimableLevels().Length;

    public void SetLevelRewardClaimed(int level)
    {
        // Without a free track there is nothing to claim, and observers are not signalled.
        if (!_claimableLevels.TryGetValue(FreeTrack, out int[]? levels))
        {
            return;
        }

        _claimableLevels[FreeTrack] = ClaimableLevels.WithoutFirst(levels, level);
        _dispatcher.SignalObservers<LocalUserClaimableLevelsChangedSignal>();
    }

    public void SetAllLevelRewardsClaimed()
    {
        // Loops over a copy of the keys because the body writes to the dictionary. The tracks stay
        // present with empty arrays, and this covers each of them, not just the free one.
        foreach (string track in _claimableLevels.Keys.ToArray())
        {
            _claimableLevels[track] = [];
        }

        _dispatcher.SignalObservers<LocalUserClaimableLevelsChangedSignal>();
    }

    // The profile setters run after the post-login snapshot; a call before it is a fault of the caller.
    private UserVO Profile() => _user ?? throw new InvalidOperationException("The local user has no profile yet.");

    private IEnumerator TickUserBuffs(long earliestExpiry)
    {
        double seconds = earliestExpiry == long.MaxValue ? PracticallyForeverSeconds : DateTimeUtils.GetCountdownSeconds(earliestExpiry);
        // An expiry that has already passed gives zero or less, so the tasks run without waiting.
        if (seconds > 0)
        {
            yield return new WaitForSecondsRealtime(seconds);
        }

        _commandBus.Value?.RunTasks<UserGetBuffsSignal>();
    }
}
