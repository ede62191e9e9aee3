using Qo.GameDataTypes;
using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The realm reported its game mode; raised whether or not the match type changed.</summary>
public sealed class RealmMatchTypeChangedSignal : VRSignal<RealmMatchType>
{
}
