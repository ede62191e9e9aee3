using Models.Records;
using Util.Dispatcher;

namespace Models;

/// <summary>A quest became claimable.</summary>
public sealed class QuestsCompletedSignal : VRSignal<QuestRecord>
{
}
