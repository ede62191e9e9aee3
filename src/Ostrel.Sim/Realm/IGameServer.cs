namespace Qo.Sim.Realm;

/// <summary>The server loop that drives a realm, as the simulation reads it.</summary>
public interface IGameServer
{
    /// <summary>The simulation time of the current frame in ms, counted from the server's start.</summary>
    long CurrentSimTimeMs { get; }
}
