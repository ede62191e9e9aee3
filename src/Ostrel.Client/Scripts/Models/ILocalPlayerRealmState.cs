namespace Models;

/// <summary>The local player's side of the realm the client is in.</summary>
public interface ILocalPlayerRealmState
{
}
