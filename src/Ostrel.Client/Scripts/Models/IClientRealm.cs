namespace Models;

/// <summary>What the client knows of one realm it has entered.</summary>
public interface IClientRealm
{
    /// <summary>The local player's state in this realm.</summary>
    ILocalPlayerRealmState LocalPlayerRealmState { get; }

    /// <summary>The realm's version, given with its game mode; empty until then.</summary>
    string RealmVersion { get; }
}
