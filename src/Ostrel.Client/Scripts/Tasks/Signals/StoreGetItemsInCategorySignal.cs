using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch one store category (payload: category name).</summary>
public sealed class StoreGetItemsInCategorySignal : VRRequestSignal<string>
{
}
