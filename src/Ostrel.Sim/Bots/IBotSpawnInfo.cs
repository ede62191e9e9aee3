namespace Qo.Sim.Bots;

/// <summary>The bot rows the realm's current game mode may use, with their weights; rebuilt with every game mode.</summary>
public interface IBotSpawnInfo
{
}
