using Qo.RealmHost.Embedded;
using VO;

namespace Services;

/// <summary>The realm host the client runs in process, and the realm info of its realm.</summary>
public interface IEmbeddedRealmService
{
    /// <summary>The realm host, or none.</summary>
    EmbeddedRealmContext? GetEmbeddedServer();

    /// <summary>The embedded realm's info, or none.</summary>
    RealmInfoVO? GetEmbeddedRealmInfo();

    /// <summary>Replaces the stored info.</summary>
    void SetEmbeddedRealmInfo(RealmInfoVO? realmInfo);
}
