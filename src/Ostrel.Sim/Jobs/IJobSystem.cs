namespace Qo.Jobs;

/// <summary>The realm's queue of back-end jobs; the game server sends them after each tick.</summary>
public interface IJobSystem
{
    /// <summary>Publishes the jobs collected during the tick, then forgets them.</summary>
    void SendJobs();
}
