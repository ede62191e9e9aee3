using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's hero changed level.</summary>
public sealed class PlayerHeroLevelUpSignal : VRSignal
{
}
