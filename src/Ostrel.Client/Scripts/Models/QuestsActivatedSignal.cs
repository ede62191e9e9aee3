using Models.Records;
using Util.Dispatcher;

namespace Models;

/// <summary>A quest is newly held and not yet complete.</summary>
public sealed class QuestsActivatedSignal : VRSignal<QuestRecord>
{
}
