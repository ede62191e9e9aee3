using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainerWorldMap".</summary>
public sealed class OpenWorldMapViewSignal : VRSignal
{
}
