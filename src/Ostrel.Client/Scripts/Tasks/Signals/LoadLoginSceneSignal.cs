using Util.Dispatcher;

namespace Tasks;

/// <summary>Show the login scene.</summary>
public sealed class LoadLoginSceneSignal : VRSignal
{
}
