using Models;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class RealmCommandPlayerHeroReadyTask : IVRTask
{
    public RealmCommandPlayerHeroReadyTask(IRealmInfos realmInfos)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
    }

    public void Execute() => throw NotBuilt();

    private static NotSupportedException NotBuilt() => new("RealmCommandPlayerHeroReadyTask is not available in this build.");
}
