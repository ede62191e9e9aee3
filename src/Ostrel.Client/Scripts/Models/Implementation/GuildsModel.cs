/*
 * Caches guilds and member maps by guild id and announces most changes through one dispatcher.
 * Guild entries and member maps are filled independently, so a guild can have members cached while
 * GetGuild gives null, or the reverse. A join, leave or kick first changes the member map, then
 * the local user's guild id, and signals last, so observers read the finished state. Joinable
 * guilds, applications, bank contents and rank changes are stored without a signal.
 */
using Ostrel.Services;
using Qo.DataTypes;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The guilds the client has heard of, with their members, the guilds offered for joining, the applications to the
/// user's guild and each guild's bank; it keeps the local user's guild in step with joins, leaves, kicks and creation.
/// Main thread only.
/// </summary>
public sealed class GuildsModel : IGuilds
{
    /// <summary>Higher rank first, then higher power; powers less than one apart may compare equal.</summary>
    public static readonly Comparison<GuildMemberVO> MemberSort = (a, b) =>
        a.rank != b.rank ? b.rank - a.rank : (int)Math.Floor(b.power - a.power);

    /// <summary>
    /// The service may be unbound: no player then counts as the local user, and the guild id is not
    /// passed on.
    /// </summary>
    private ServiceReference<ILocalUser> _localUser;
    private readonly Dictionary<UniqueId, GuildVO> _guilds = new();
    private readonly Dictionary<UniqueId, List<CurrencyAmountVO>> _bankByGuildID = new();
    /// <summary>
    /// Outer key is the guild, inner key the member's userUid. A missing outer entry makes
    /// GetGuildMembers answer with an empty array.
    /// </summary>
    private readonly Dictionary<UniqueId, Dictionary<UniqueId, GuildMemberVO>> _membersByGuildId = new();
    private GuildVO[] _joinableGuilds = [];
    private GuildApplicationVO[] _guildApplications = [];
    private readonly ModelDispatcher _modelDispatcher = new();

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public GuildVO? GetGuild(UniqueId guildId) => _guilds.GetValueOrDefault(guildId);

    /// <summary>
    /// Sorts into a new array on each call, so a caller may reorder the result, but its elements
    /// are the cached member objects themselves.
    /// </summary>
    public GuildMemberVO[] GetGuildMembers(UniqueId guildId)
    {
        if (!_membersByGuildId.TryGetValue(guildId, out Dictionary<UniqueId, GuildMemberVO>? members))
        {
            return [];
        }

        GuildMemberVO[] sorted = members.Values.ToArray();
        Array.Sort(sorted, MemberSort);
        return sorted;
    }

    public GuildMemberVO? GetGuildMember(UniqueId guildId, UniqueId memberId) =>
        _membersByGuildId.TryGetValue(guildId, out Dictionary<UniqueId, GuildMemberVO>? members) ? members.GetValueOrDefault(memberId) : null;

    /// <summary>
    /// The cached entry holds just the id and rank until a member update replaces it. Without a
    /// member map none is created, so GetGuildMembers stays empty instead of listing this one
    /// player; the signal goes out either way.
    /// </summary>
    public void AddPlayerToGuild(UniqueId guildId, UniqueId playerId, int rank)
    {
        if (_membersByGuildId.TryGetValue(guildId, out Dictionary<UniqueId, GuildMemberVO>? members))
        {
            members[playerId] = new GuildMemberVO { userUid = playerId, rank = rank };
        }

        bool isLocalUser = IsLocalUser(playerId);
        if (isLocalUser)
        {
            _localUser.Value?.UpdateGuild(guildId);
        }

        _modelDispatcher.SignalObservers<GuildMemberAddedSignal, PlayerGuildInfo>(new PlayerGuildInfo(guildId, playerId, isLocalUser));
    }

    /// <summary>
    /// Differences up to 0.001 are neither stored nor signalled: 100 to 100.0005 is ignored. As the
    /// stored value stays put, small steps add up until they pass the limit. The signal carries the
    /// power before the change; the new one is already in the guild.
    /// </summary>
    public void UpdateGuildPower(UniqueId guildId, float power)
    {
        if (!_guilds.TryGetValue(guildId, out GuildVO? guild) || Math.Abs(guild.power - power) <= 0.001f)
        {
            return;
        }

        float before = guild.power;
        guild.power = power;
        _modelDispatcher.SignalObservers<GuildPowerChangedSignal, float>(before);
    }

    /// <summary>
    /// Remove runs first, as the argument, so the player is out of the map before observers hear of
    /// it.
    /// </summary>
    public void RemovePlayerFromGuild(UniqueId guildId, UniqueId playerId) =>
        _modelDispatcher.SignalObservers<GuildMemberLeftSignal, PlayerGuildInfo>(Remove(guildId, playerId));

    public void KickPlayerFromGuild(UniqueId guildId, UniqueId playerId) =>
        _modelDispatcher.SignalObservers<GuildMemberKickedSignal, PlayerGuildInfo>(Remove(guildId, playerId));

    /// <summary>
    /// Changes the cached member in place; an unknown guild or player is ignored.
    /// </summary>
    public void UpdatePlayerRank(UniqueId guildId, UniqueId playerId, int rank)
    {
        if (GetGuildMember(guildId, playerId) is { } member)
        {
            member.rank = rank;
        }
    }

    /// <summary>
    /// Passing false holds back the info signal for each guild, but a newly seen guild owned by the
    /// local user still raises the created signal.
    /// </summary>
    public void UpdateGuilds(GuildVO[] guilds)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        foreach (GuildVO guild in guilds)
        {
            UpdateGuild(guild, false);
        }
    }

    public void UpdateGuild(GuildVO guild, bool dispatch)
    {
        ArgumentNullException.ThrowIfNull(guild);
        // Must be read before the store below, which makes every guild known. A guild counts as
        // created when it was not cached and the local user owns it, so a repeat update does not
        // signal creation again.
        bool known = _guilds.ContainsKey(guild._id);
        _guilds[guild._id] = guild;
        if (!known && IsLocalUser(guild.ownerUid))
        {
            _localUser.Value?.UpdateGuild(guild._id);
            _modelDispatcher.SignalObservers<GuildCreatedSignal, UniqueId>(guild._id);
        }

        if (dispatch)
        {
            _modelDispatcher.SignalObservers<GuildInfoReceivedSignal, UniqueId>(guild._id);
        }
    }

    public void SetJoinableGuilds(GuildVO[]? guilds) => _joinableGuilds = guilds ?? [];

    public GuildVO[] GetJoinableGuilds() => _joinableGuilds;

    public void SetGuildApplications(GuildApplicationVO[]? applications) => _guildApplications = applications ?? [];

    public GuildApplicationVO[] GetGuildApplications() => _guildApplications;

    /// <summary>
    /// Replaces the whole list: members absent from the array are dropped, and of two entries with
    /// one userUid the later wins. The null check comes first, so a null array leaves the cache
    /// untouched.
    /// </summary>
    public void UpdateGuildMembers(UniqueId guildId, GuildMemberVO[] members)
    {
        ArgumentNullException.ThrowIfNull(members);
        Dictionary<UniqueId, GuildMemberVO> map = MembersOf(guildId);
        map.Clear();
        foreach (GuildMemberVO member in members)
        {
            map[member.userUid] = member;
        }

        _modelDispatcher.SignalObservers<GuildMembersReceivedSignal, UniqueId>(guildId);
    }

    /// <summary>
    /// Adds or replaces one member and creates the map if needed, so the cached list may consist of
    /// this member alone. Observers get the same signal as for a full list.
    /// </summary>
    public void UpdateGuildMember(UniqueId guildId, GuildMemberVO member)
    {
        ArgumentNullException.ThrowIfNull(member);
        MembersOf(guildId)[member.userUid] = member;
        _modelDispatcher.SignalObservers<GuildMembersReceivedSignal, UniqueId>(guildId);
    }

    public void UpdateGuildBank(UniqueId guildId, CurrencyAmountVO[] amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        if (!_bankByGuildID.TryGetValue(guildId, out List<CurrencyAmountVO>? bank))
        {
            bank = new List<CurrencyAmountVO>();
            _bankByGuildID[guildId] = bank;
        }

        bank.Clear();
        bank.AddRange(amounts);
    }

    /// <summary>
    /// Both removals precede the signal, so an observer asking for this guild already gets null and
    /// no members.
    /// </summary>
    public void DisbandGuild(UniqueId guildId)
    {
        _guilds.Remove(guildId);
        _membersByGuildId.Remove(guildId);
        _modelDispatcher.SignalObservers<GuildDisbandedSignal, UniqueId>(guildId);
    }

    /// <summary>
    /// Shared by leaving and kicking, which differ in the signal they raise from the returned data.
    /// An unknown guild or player removes nothing but still yields that data.
    /// </summary>
    private PlayerGuildInfo Remove(UniqueId guildId, UniqueId playerId)
    {
        if (_membersByGuildId.TryGetValue(guildId, out Dictionary<UniqueId, GuildMemberVO>? members))
        {
            members.Remove(playerId);
        }

        bool isLocalUser = IsLocalUser(playerId);
        if (isLocalUser)
        {
            _localUser.Value?.UpdateGuild(UniqueId.Invalid);
        }

        return new PlayerGuildInfo(guildId, playerId, isLocalUser);
    }

    /// <summary>
    /// Creates and registers an empty map when there is none; code that must not add an entry uses
    /// TryGetValue instead.
    /// </summary>
    private Dictionary<UniqueId, GuildMemberVO> MembersOf(UniqueId guildId)
    {
        if (!_membersByGuildId.TryGetValue(guildId, out Dictionary<UniqueId, GuildMemberVO>? map))
        {
            map = new Dictionary<UniqueId, GuildMemberVO>();
            _membersByGuildId[guildId] = map;
        }

        return map;
    }

    private bool IsLocalUser(UniqueId playerId) => _localUser.Value is { } user && user.Uid == playerId;
}
