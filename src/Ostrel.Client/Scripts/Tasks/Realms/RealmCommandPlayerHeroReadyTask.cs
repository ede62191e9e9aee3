using Models;
using Ostrel.Services;
using Qo.ValueObjects;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Tells the realm that the player is ready, once the realm can be shown.</summary>
public sealed class RealmCommandPlayerHeroReadyTask : IVRTask
{
    private readonly IRealmInfos _realmInfos;

    public RealmCommandPlayerHeroReadyTask(IRealmInfos realmInfos)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
    }

    public void Execute()
    {
        if (_realmInfos.GetActiveRealm() is null)
        {
            return;
        }

        ServiceLocator<IRealmSocketService>.Resolve()?.SendBinaryCommand(new PlayerReadyCommandVO());
    }
}
