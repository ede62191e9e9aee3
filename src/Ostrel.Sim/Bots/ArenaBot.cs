using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot of arena and team death match matches.</summary>
public sealed class ArenaBot : BotBase
{
    public const float ArrivedRange = 5f;

    public ArenaBot(IRealm realm, BotData staticData)
        : base(realm, staticData)
    {
    }

    protected override float DestinationRange => ArrivedRange;
}
