using Models.Records;
using Util.Dispatcher;

namespace Models;

/// <summary>Currency rewards dropped in the realm, passed on for display.</summary>
public sealed class InventoryLootReceivedSignal : VRSignal<CurrencyRewardRecord[]>
{
}
