using Util.Dispatcher;

namespace Models;

/// <summary>One currency's held amount changed; the payload is its name.</summary>
public sealed class InventoryCurrencyUpdatedSignal : VRSignal<string>
{
}
