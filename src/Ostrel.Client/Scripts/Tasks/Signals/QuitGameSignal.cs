using Util.Dispatcher;

namespace Tasks;

/// <summary>Quit the application.</summary>
public sealed class QuitGameSignal : VRSignal
{
}
