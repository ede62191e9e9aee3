using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_HeroStats".</summary>
public sealed class OpenHeroStatsPopupSignal : VRSignal<UniqueId>
{
}
