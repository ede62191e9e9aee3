namespace Qo.Sim.Realm;

/// <summary>Hands the realm's back-end jobs to the back end.</summary>
public interface IJobPublisher
{
    void Publish(string realmName, string jobName, string jobData);
}
