using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;

namespace Qo.Sim.Player;

/// <summary>One player's record in the realm; the realm hands it to the value-object buffer at the end of every tick.</summary>
public interface IPlayerPersistentData
{
    /// <summary>The player (re)subscribed: its idle time starts again, handed-out results go back to playing, and its next message is a full one.</summary>
    void OnReconnect();

    /// <summary>The player's hero ran one of the player's commands: the player is not idle.</summary>
    void OnHeroCommand();

    /// <summary>The player's live hero entity; none after death, despawn or AFK.</summary>
    IEntity? CurrentHeroEntity { get; set; }

    UniqueId AllianceId { get; }

    /// <summary>The stored data of the hero the player plays; none until it is known.</summary>
    IHeroPersistentData? CurrentHeroData { get; }

    /// <summary>The player's AFK idle time starts again from 0.</summary>
    void ResetIdleTime();

    void SetMatchResultState(PlayerMatchResultState state);
}
