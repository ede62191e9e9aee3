using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's hero went away.</summary>
public sealed class PlayerHeroDeSpawnedSignal : VRSignal
{
}
