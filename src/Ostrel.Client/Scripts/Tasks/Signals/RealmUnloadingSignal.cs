using Util.Dispatcher;

namespace Tasks;

/// <summary>The realm context is being removed; no context binds it, so the raise runs nothing.</summary>
public sealed class RealmUnloadingSignal : VRSignal
{
}
