using VO;

namespace Models;

/// <summary>
/// The client's realm directory: the realms it has heard of, the client realm of each realm it entered,
/// the active realm, the realm it is about to enter and whether that one runs embedded.
/// </summary>
public interface IRealmInfos
{
    long NextGlobalXpResetTime { get; }

    /// <summary>Whether the realm last targeted runs embedded in the client.</summary>
    bool IsActiveRealmEmbedded { get; }

    /// <summary>Stores each description under its name, in order, replacing earlier ones.</summary>
    void AddRealmInfos(RealmInfoVO[] realmInfos);

    void AddRealmInfo(RealmInfoVO realmInfo);

    bool HasRealmInfo(string? name);

    RealmInfoVO? GetRealmInfo(string? name);

    RealmInfoVO[] GetRealmInfos();

    RealmInfoVO? GetActiveRealmInfo();

    /// <summary>The client realm of that realm's name, made on first use; none for a realm without a name.</summary>
    IClientRealm? AddRealm(RealmInfoVO realmInfo);

    void RemoveRealm(RealmInfoVO realmInfo);

    bool HasRealm(string? name);

    IClientRealm? GetRealm(string? name);

    /// <summary>Makes the realm the active one; the target is reached, so its name is cleared.</summary>
    void SetActiveRealm(RealmInfoVO realmInfo);

    void ResetActiveRealm();

    /// <summary>The client realm of the active realm; none without one, or once it was removed.</summary>
    IClientRealm? GetActiveRealm();

    void SetTargetRealmName(string? name, bool isEmbedded);

    string? GetTargetRealmName();

    void SetNextGlobalXpResetTime(long time);

    /// <summary>Forgets every description and client realm, the active realm and the target; keeps the embedded flag and the reset time.</summary>
    void Clear();
}
