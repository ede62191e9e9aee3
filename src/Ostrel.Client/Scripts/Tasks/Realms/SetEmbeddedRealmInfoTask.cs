using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Makes the embedded realm's info the active realm, as the hosted bootstrap does with the lobby's realm.</summary>
public sealed class SetEmbeddedRealmInfoTask : IVRTask
{
    private readonly IRealmInfos _realmInfos;
    private readonly IEmbeddedRealmService? _embeddedRealm;

    public SetEmbeddedRealmInfoTask(IRealmInfos realmInfos, IEmbeddedRealmService? embeddedRealm)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _embeddedRealm = embeddedRealm;
    }

    public void Execute()
    {
        var info = _embeddedRealm?.GetEmbeddedRealmInfo()
            ?? throw new InvalidOperationException("There is no embedded realm to enter.");
        FetchAndSetRealmInfoTask.MakeActive(_realmInfos, info);
    }
}
