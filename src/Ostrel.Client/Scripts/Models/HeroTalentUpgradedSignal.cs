using Models.Records;
using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>A hero's talent was stored: the hero and the talent's new record.</summary>
public sealed class HeroTalentUpgradedSignal : VRSignal<(UniqueId heroId, TalentRecord talent)>
{
}
