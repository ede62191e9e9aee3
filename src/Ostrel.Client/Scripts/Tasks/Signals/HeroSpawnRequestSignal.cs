using Util.Dispatcher;

namespace Tasks;

/// <summary>Spawn a hero in a realm.</summary>
public sealed class HeroSpawnRequestSignal : VRRequestSignal<HeroSpawnData>
{
}
