using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_HeroTrialConfirm".</summary>
public sealed class OpenHeroTrialActivationViewSignal : VRSignal<string>
{
}
