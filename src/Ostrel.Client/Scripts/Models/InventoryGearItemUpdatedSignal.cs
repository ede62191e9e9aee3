using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>One gear item was stored again or changed its wearer; the payload is its id.</summary>
public sealed class InventoryGearItemUpdatedSignal : VRSignal<UniqueId>
{
}
