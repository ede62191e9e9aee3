namespace Qo.Jobs;

/// <summary>The realm's queue of back-end jobs; the game server sends them after each tick.</summary>
public interface IJobSystem
{
}
