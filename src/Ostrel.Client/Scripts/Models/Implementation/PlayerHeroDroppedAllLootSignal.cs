using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's carried loot was emptied.</summary>
public sealed class PlayerHeroDroppedAllLootSignal : VRSignal
{
}
