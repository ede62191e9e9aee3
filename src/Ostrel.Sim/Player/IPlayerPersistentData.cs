namespace Qo.Sim.Player;

/// <summary>One player's record in the realm; the realm hands it to the value-object buffer at the end of every tick.</summary>
public interface IPlayerPersistentData
{
    /// <summary>The player's hero ran one of the player's commands: the player is not idle.</summary>
    void OnHeroCommand();
}
