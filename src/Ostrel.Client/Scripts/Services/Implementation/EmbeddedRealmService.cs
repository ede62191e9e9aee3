using Qo.RealmHost.Embedded;
using VO;

namespace Services.Implementation;

/// <summary>
/// Owns the in-process realm host for the life of the main context. Disposing it (the context's removal) destroys a
/// host still running, so a complete reload leaves no realm thread behind.
/// </summary>
public sealed class EmbeddedRealmService : IEmbeddedRealmService, IDisposable
{
    private EmbeddedRealmContext? _embeddedRealmContext;
    private RealmInfoVO? _embeddedRealmInfo;

    public EmbeddedRealmContext? GetEmbeddedServer() => _embeddedRealmContext;

    public RealmInfoVO? GetEmbeddedRealmInfo() => _embeddedRealmInfo;

    public void SetEmbeddedRealmInfo(RealmInfoVO? realmInfo) => _embeddedRealmInfo = realmInfo;

    /// <summary>Destroys the host and forgets it; nothing without a host.</summary>
    public void Shutdown()
    {
        EmbeddedRealmContext? host = _embeddedRealmContext;
        _embeddedRealmContext = null;
        host?.Destroy();
    }

    public void Dispose() => Shutdown();
}
