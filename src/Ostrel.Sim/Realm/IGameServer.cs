using Qo.DataTypes;

namespace Qo.Sim.Realm;

/// <summary>The server loop that drives a realm, as the simulation reads it.</summary>
public interface IGameServer
{
    /// <summary>The simulation time of the current frame in ms, counted from the server's start.</summary>
    long CurrentSimTimeMs { get; }

    /// <summary>Starts the owner's stream of state messages with the writer of the major version (or the first writer).</summary>
    void SubscribePlayer(UniqueId ownerId, int majorVersion, int minorVersion);

    /// <summary>Ends the owner's stream of state messages; the player's hero and data stay in the realm.</summary>
    void UnSubscribePlayer(UniqueId ownerId);
}
