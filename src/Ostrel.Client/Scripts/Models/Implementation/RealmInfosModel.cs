/*
 * Keeps realm descriptions and the client realms made from them in two separate maps, both keyed
 * by realm name, plus the name of the realm being headed for and the description of the active
 * one. A realm is usually described first, then targeted, created through AddRealm and made
 * active, which ends the targeting. The active realm is held as a description only, and its client
 * realm is looked up by name on demand.
 */
using VO;

namespace Models.Implementation;

/// <summary>The realm directory of the process. Main thread only.</summary>
public sealed class RealmInfosModel : IRealmInfos
{
    private readonly Dictionary<string, RealmInfoVO> _realmInfoVOs = new();
    private readonly Dictionary<string, IClientRealm> _realms = new();
    private RealmInfoVO? _activeRealmInfo;
    private string? _targetRealmName;
    private long _nextGlobalXpResetTime;
    /// <summary>
    /// Set together with the target name and kept when that target becomes active, which is how it
    /// comes to describe the active realm.
    /// </summary>
    private bool _isEmbedded;

    private readonly Func<RealmInfoVO, IClientRealm> _createClientRealm;

    /// <param name="createClientRealm">Makes the client realm of a realm the client enters for the first time.</param>
    public RealmInfosModel(Func<RealmInfoVO, IClientRealm> createClientRealm)
    {
        ArgumentNullException.ThrowIfNull(createClientRealm);
        _createClientRealm = createClientRealm;
    }

    public long NextGlobalXpResetTime => _nextGlobalXpResetTime;

    public bool IsActiveRealmEmbedded => _isEmbedded;

    public void AddRealmInfos(RealmInfoVO[] realmInfos)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
        // All or nothing: one unnamed description stores none of them.
        foreach (RealmInfoVO realmInfo in realmInfos)
        {
            NameOf(realmInfo);
        }

        foreach (RealmInfoVO realmInfo in realmInfos)
        {
            // A name already known, or repeated in the array, takes the later description.
            _realmInfoVOs[realmInfo.name!] = realmInfo;
        }
    }

    public void AddRealmInfo(RealmInfoVO realmInfo) => _realmInfoVOs[NameOf(realmInfo)] = realmInfo;

    public bool HasRealmInfo(string? name) => name is not null && _realmInfoVOs.ContainsKey(name);

    public RealmInfoVO? GetRealmInfo(string? name) => name is null ? null : _realmInfoVOs.GetValueOrDefault(name);

    public RealmInfoVO[] GetRealmInfos() => [.. _realmInfoVOs.Values];

    public RealmInfoVO? GetActiveRealmInfo() => _activeRealmInfo;

    public IClientRealm? AddRealm(RealmInfoVO realmInfo)
    {
        ArgumentNullException.ThrowIfNull(realmInfo);
        string? name = realmInfo.name;
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        // The factory runs only for a name without a realm; a later call returns the existing
        // realm even if its description differs.
        if (!_realms.TryGetValue(name, out IClientRealm? realm))
        {
            realm = _createClientRealm(realmInfo);
            _realms.Add(name, realm);
        }

        return realm;
    }

    public void RemoveRealm(RealmInfoVO realmInfo)
    {
        ArgumentNullException.ThrowIfNull(realmInfo);
        if (realmInfo.name is not null)
        {
            // The description stays listed, and if this realm was active GetActiveRealm returns
            // null from here on while GetActiveRealmInfo still answers.
            _realms.Remove(realmInfo.name);
        }
    }

    public bool HasRealm(string? name) => !string.IsNullOrEmpty(name) && _realms.ContainsKey(name);

    public IClientRealm? GetRealm(string? name) => string.IsNullOrEmpty(name) ? null : _realms.GetValueOrDefault(name);

    public void SetActiveRealm(RealmInfoVO realmInfo)
    {
        _activeRealmInfo = realmInfo;
        // Arriving ends the targeting, so a target name exists only while the client is on its
        // way.
        _targetRealmName = null;
    }

    public void ResetActiveRealm()
    {
        _activeRealmInfo = null;
        _targetRealmName = null;
    }

    /// <summary>
    /// Null also when the active realm was never added through AddRealm.
    /// </summary>
    public IClientRealm? GetActiveRealm() => _activeRealmInfo is null ? null : GetRealm(_activeRealmInfo.name);

    public void SetTargetRealmName(string? name, bool isEmbedded)
    {
        _targetRealmName = name;
        _isEmbedded = isEmbedded;
    }

    public string? GetTargetRealmName() => _targetRealmName;

    public void SetNextGlobalXpResetTime(long time) => _nextGlobalXpResetTime = time;

    public void Clear()
    {
        // The embedded flag and the next XP reset time are not touched.
        _realmInfoVOs.Clear();
        _realms.Clear();
        _activeRealmInfo = null;
        _targetRealmName = null;
    }

    private static string NameOf(RealmInfoVO realmInfo)
    {
        ArgumentNullException.ThrowIfNull(realmInfo);
        // Only null is refused here; an empty name is stored as a description, though AddRealm
        // makes no realm for it.
        return realmInfo.name ?? throw new ArgumentException("A realm description needs a name.", nameof(realmInfo));
    }
}
