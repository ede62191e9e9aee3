using UI.RealmMap;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupInGameMap".</summary>
public sealed class OpenRealmMapDeeplinkSignal : VRSignal<OpenRealmMapData>
{
}
