using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's revive count-down started.</summary>
public sealed class PlayerHeroReviveTimerSignal : VRSignal
{
}
