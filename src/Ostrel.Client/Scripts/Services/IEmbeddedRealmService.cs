using Qo.RealmHost.Embedded;
using Qo.StaticData;
using VO;

namespace Services;

/// <summary>The realm the client hosts itself on a thread of its own, and the realm info the embedded bootstrap joins.</summary>
public interface IEmbeddedRealmService
{
    /// <summary>The running host, or none.</summary>
    EmbeddedRealmContext? GetEmbeddedServer();

    /// <summary>The embedded realm's info, or none before a realm was started.</summary>
    RealmInfoVO? GetEmbeddedRealmInfo();

    /// <summary>Starts the host, the realm of the match row, loads the realm scene and spawns the active hero in it.</summary>
    Task StartEmbeddedServer(MatchInfoData matchInfo);

    /// <summary>Starts the host alone.</summary>
    Task StartEmbeddedServer();

    void SetEmbeddedRealmInfo(RealmInfoVO? realmInfo);
}
