using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupInGameMap".</summary>
public sealed class OpenRealmMapSignal : VRSignal
{
}
