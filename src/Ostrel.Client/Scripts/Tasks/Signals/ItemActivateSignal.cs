using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Activate an item (payload: item id).</summary>
public sealed class ItemActivateSignal : VRRequestSignal<UniqueId>
{
}
