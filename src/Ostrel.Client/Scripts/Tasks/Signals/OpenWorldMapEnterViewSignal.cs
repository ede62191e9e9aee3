using Models.Records;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_WorldMapEnter".</summary>
public sealed class OpenWorldMapEnterViewSignal : VRSignal<MatchmakingRecord>
{
}
