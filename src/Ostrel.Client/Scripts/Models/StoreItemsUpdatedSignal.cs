using Util.Dispatcher;

namespace Models;

/// <summary>A store category was replaced; the payload is its store type.</summary>
public sealed class StoreItemsUpdatedSignal : VRSignal<string>
{
}
