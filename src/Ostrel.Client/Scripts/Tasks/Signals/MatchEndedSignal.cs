using Util.Dispatcher;

namespace Tasks;

/// <summary>The match ended.</summary>
public sealed class MatchEndedSignal : VRRequestSignal
{
}
