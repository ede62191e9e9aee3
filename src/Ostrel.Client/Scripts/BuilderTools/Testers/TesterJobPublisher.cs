using Qo.Sim.Realm;

namespace BuilderTools.Testers;

/// <summary>The skill tester's back-end job publisher: the scene has no back end, so its realm's jobs go nowhere.</summary>
public sealed class TesterJobPublisher : IJobPublisher
{
    public void Publish(string realmName, string jobName, string jobData)
    {
    }
}
