namespace Models;

/// <summary>The local player's side of the realm the client is in.</summary>
public interface ILocalPlayerRealmState
{
    /// <summary>The hero's level in this realm; 1 until the realm says otherwise.</summary>
    int CurrentLevel { get; }
}
