using Util.Dispatcher;

namespace Models;

/// <summary>A batch of heroes was stored.</summary>
public sealed class HeroesUpdatedSignal : VRSignal
{
}
