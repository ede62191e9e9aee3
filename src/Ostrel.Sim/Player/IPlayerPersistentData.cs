namespace Qo.Sim.Player;

/// <summary>One player's record in the realm.</summary>
public interface IPlayerPersistentData
{
    /// <summary>The player (re)subscribed: its idle time starts again, handed-out results go back to playing, and its next message is a full one.</summary>
    void OnReconnect();
}
