using Util.Dispatcher;

namespace Tasks;

/// <summary>Loads the realm scene for the target realm, which builds a new realm context and connects again.</summary>
public sealed class LoadRealmSceneSignal : VRSignal
{
}
