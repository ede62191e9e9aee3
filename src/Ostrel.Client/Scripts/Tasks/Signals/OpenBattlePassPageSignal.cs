using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_BattlePass", after the BattlePass tutorial page when it was not seen.</summary>
public sealed class OpenBattlePassPageSignal : VRSignal
{
}
