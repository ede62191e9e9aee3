using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the achievements.</summary>
public sealed class AchievementsGetAllRequestSignal : VRRequestSignal
{
}
