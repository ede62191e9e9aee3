using Util.Dispatcher;

namespace Models;

/// <summary>The bundle catalogue was replaced.</summary>
public sealed class IapStoreBundlesUpdatedSignal : VRSignal
{
}
