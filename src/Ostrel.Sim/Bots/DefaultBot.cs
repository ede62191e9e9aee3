using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot of tutorials and every match type without a bot of its own matches.</summary>
public sealed class DefaultBot : BotBase
{
    public const float ArrivedRange = 10f;

    public DefaultBot(IRealm realm, BotData staticData)
        : base(realm, staticData)
    {
    }

    protected override float DestinationRange => ArrivedRange;
}
