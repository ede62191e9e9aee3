using Qo.Jobs;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;

namespace Qo.RealmHost.Server;

/// <summary>
/// The job outlet of a host without a back end (an embedded realm): jobs are built and dropped. It takes them as
/// bytes, so the realm makes no text that nobody reads.
/// </summary>
public sealed class JobPublisher : IJobPublisher, IJobBytesPublisher
{
    public void Publish(string realmName, string jobName, string jobData)
    {
    }

    public void Publish(string realmName, string jobName, ReadOnlySpan<byte> jobJson)
    {
    }
}
