using Qo.DataTypes;
using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The local player's hero picked up one experience drop of that rarity.</summary>
public sealed class PlayerHeroPickedUpXpSignal : VRSignal<RarityType>
{
}
