using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_ChangeBattleTag".</summary>
public sealed class OpenDisplayNameChangePopupSignal : VRSignal
{
}
