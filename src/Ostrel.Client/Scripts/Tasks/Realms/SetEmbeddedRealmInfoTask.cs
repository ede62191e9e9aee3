using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class SetEmbeddedRealmInfoTask : IVRTask
{
    public SetEmbeddedRealmInfoTask(IRealmInfos realmInfos, IEmbeddedRealmService? embeddedRealm)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
    }

    public void Execute() => throw NotBuilt();

    private static NotSupportedException NotBuilt() => new("SetEmbeddedRealmInfoTask is not available in this build.");
}
