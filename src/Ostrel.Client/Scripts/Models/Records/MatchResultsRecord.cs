using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using VO;

namespace Models.Records;

/// <summary>The result of a finished match for the match-end screen.</summary>
public sealed class MatchResultsRecord
{
    public const string XpCurrency = "currency_xp";

    private readonly MatchOverAllianceInfo? _playerResult;
    private readonly ILocalUser? _localUser;
    private readonly IRealmInfos? _realmInfos;
    private readonly MatchResultsVO? _vo;

    public MatchResultsRecord(MatchResultsVO? vo)
    {
        _vo = vo;
        _localUser = RecordServices.Optional<ILocalUser>();
        _realmInfos = RecordServices.Optional<IRealmInfos>();
        _playerResult = GetPlayerAlliance(LocalUid);
    }

    public float DurationSeconds => _vo?.stats?.duration ?? 0;

    /// <summary>The local user's alliance; none when the results do not list the local user.</summary>
    public MatchOverAllianceInfo? LocalPlayerAllianceInfo => _playerResult;

    /// <summary>The local user's alliance's status; InGame when the results do not list the local user.</summary>
    public GameStatusCode GameStatus => StatusOf(_playerResult);

    private UniqueId LocalUid => _localUser?.Uid ?? UniqueId.Invalid;

    private IEnumerable<MatchOverAllianceInfo> Alliances => _vo?.stats?.allianceInfos ?? [];

    public MatchOverAllianceInfo? GetPlayerAlliance(UniqueId ownerId) =>
        Alliances.FirstOrDefault(alliance => alliance.heroInfos.Any(hero => hero.ownerId == (long)ownerId));

    public MatchOverHeroInfo? GetPlayerHeroInfo(UniqueId ownerId) =>
        Alliances.SelectMany(alliance => alliance.heroInfos).FirstOrDefault(hero => hero.ownerId == (long)ownerId);

    public MatchOverHeroInfo? GetLocalPlayerHeroInfo() => GetPlayerHeroInfo(LocalUid);

    public MatchRankingVO? GetPlayerRanking(UniqueId ownerId) =>
        (_vo?.ranking ?? []).FirstOrDefault(ranking => ranking.uids is not null && ranking.uids.Contains(ownerId));

    public int GetLocalPlayerMatchRank() => GetPlayerRanking(LocalUid)?.rank ?? 0;

    public MatchRewardsVO? GetLocalPlayerMatchEndLoot() => _vo?.loot;

    public MatchRewardsVO? GetLocalPlayerMatchEndRewards() => _vo?.rewards;

    /// <summary>The experience the local player gained in the active realm's match; 0 outside a realm.</summary>
    public int GetLocalPlayerEarnedXp() =>
        _realmInfos?.GetActiveRealm()?.LocalPlayerRealmState is { } state ? state.XpTotal - state.XpStarting : 0;

    public bool DidLocalPlayerWinMatch() => GameStatus is GameStatusCode.WonViaPortal or GameStatusCode.Won;

    /// <summary>The alliance's hero with the strictly highest score above 0, the first of equals; none when nobody scored.</summary>
    public static MatchOverHeroInfo? GetHighScorePlayer(MatchOverAllianceInfo alliance)
    {
        ArgumentNullException.ThrowIfNull(alliance);
        MatchOverHeroInfo? best = null;
        foreach (MatchOverHeroInfo hero in alliance.heroInfos)
        {
            if (hero.score > (best?.score ?? 0))
            {
                best = hero;
            }
        }

        return best;
    }

    public MatchOverHeroInfo? GetHighScorePlayer()
    {
        MatchOverHeroInfo? best = null;
        foreach (MatchOverAllianceInfo alliance in Alliances)
        {
            if (GetHighScorePlayer(alliance) is { } candidate && candidate.score > (best?.score ?? 0))
            {
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The player's name as the active realm knows it; empty when the realm or the player is not there.</summary>
    public string GetPlayerDisplayName(UniqueId ownerId) =>
        _realmInfos?.GetActiveRealm() is { } realm && realm.TryGetRealmPlayer(ownerId, out PlayerPopulationVO? player)
            ? player?.displayName ?? string.Empty
            : string.Empty;

    public GameStatusCode GetLocalPlayerGameStatus() => StatusOf(GetPlayerAlliance(LocalUid));

    public bool HasLoot() =>
        _vo?.loot is { } loot
        && (loot.currencies.Any(currency => currency.item != XpCurrency) || loot.items.Length > 0 || loot.heroes.Length > 0);

    public bool HasRewards() =>
        _vo?.rewards is { } rewards && (rewards.currencies.Length > 0 || rewards.items.Length > 0 || rewards.heroes.Length > 0);

    private static GameStatusCode StatusOf(MatchOverAllianceInfo? alliance) =>
        alliance is null ? GameStatusCode.InGame : (GameStatusCode)alliance.gameStatusCode;
}
