using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's hero picked up loot.</summary>
public sealed class PlayerHeroPickedUpLootSignal : VRSignal
{
}
