using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupHeroLevelUp", after the LevelUp tutorial page when it was not seen.</summary>
public sealed class OpenHeroLevelUpPopupSignal : VRRequestSignal<UniqueId>
{
}
