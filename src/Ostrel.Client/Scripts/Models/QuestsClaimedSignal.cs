using Models.Records;
using Util.Dispatcher;

namespace Models;

/// <summary>A quest became claimed.</summary>
public sealed class QuestsClaimedSignal : VRSignal<QuestRecord>
{
}
