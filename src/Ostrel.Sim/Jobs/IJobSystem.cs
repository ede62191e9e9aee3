namespace Qo.Jobs;

/// <summary>The realm's collector of back-end jobs.</summary>
public interface IJobSystem
{
    /// <summary>Publishes the jobs collected during the tick, then forgets them.</summary>
    void SendJobs();
}
