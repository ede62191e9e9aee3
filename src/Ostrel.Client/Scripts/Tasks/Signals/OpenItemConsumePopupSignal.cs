using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupItemConsume".</summary>
public sealed class OpenItemConsumePopupSignal : VRSignal<UniqueId>
{
}
