using Util.Dispatcher;

namespace Models;

/// <summary>The achievement list was rebuilt.</summary>
public sealed class AchievementsUpdatedSignal : VRSignal
{
}
