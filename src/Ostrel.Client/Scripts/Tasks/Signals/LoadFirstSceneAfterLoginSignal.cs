using Util.Dispatcher;

namespace Tasks;

/// <summary>Everything that follows a successful login.</summary>
public sealed class LoadFirstSceneAfterLoginSignal : VRRequestSignal
{
}
