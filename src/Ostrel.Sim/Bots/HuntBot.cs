/*
 * Passes its realm and bot row to BotBase and overrides only the destination range, fixed at 10.
 */
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot of hunt matches.</summary>
public sealed class HuntBot : BotBase
{
    public const float ArrivedRange = 10f;

    public HuntBot(IRealm realm, BotData staticData)
        : base(realm, staticData)
    {
    }

    protected override float DestinationRange => ArrivedRange;
}
