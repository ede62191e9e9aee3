using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the quests.</summary>
public sealed class QuestGetAllRequestSignal : VRRequestSignal
{
}
