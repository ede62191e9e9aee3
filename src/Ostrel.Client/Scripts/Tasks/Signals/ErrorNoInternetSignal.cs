using Util.Dispatcher;

namespace Tasks;

/// <summary>The device has no network connection.</summary>
public sealed class ErrorNoInternetSignal : VRSignal
{
}
