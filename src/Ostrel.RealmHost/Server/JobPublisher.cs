using Qo.RealmHost.Settings;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Server;

/// <summary>The job outlet of a host without a back end (an embedded realm): jobs are built and dropped.</summary>
public sealed class JobPublisher : IJobPublisher
{
    public void Publish(string realmName, string jobName, string jobData)
    {
    }
}
