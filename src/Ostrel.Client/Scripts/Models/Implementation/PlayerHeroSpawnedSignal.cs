using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>A full message found the local player's hero.</summary>
public sealed class PlayerHeroSpawnedSignal : VRSignal
{
}
