using Util.Dispatcher;

namespace Tasks;

/// <summary>Refresh chat history and reload the main menu.</summary>
public sealed class PerformanceWarningSignal : VRSignal
{
}
