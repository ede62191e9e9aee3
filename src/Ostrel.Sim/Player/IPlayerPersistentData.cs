namespace Qo.Sim.Player;

/// <summary>One player's record in the realm; the realm hands it to the value-object buffer at the end of every tick.</summary>
public interface IPlayerPersistentData
{
}
