/*
 * Differs from BotBase only in answering DestinationRange with the constant 10, whatever the bot
 * row passed in holds.
 */
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot of tower rush matches.</summary>
public sealed class TowerRushBot : BotBase
{
    public const float ArrivedRange = 10f;

    public TowerRushBot(IRealm realm, BotData staticData)
        : base(realm, staticData)
    {
    }

    protected override float DestinationRange => ArrivedRange;
}
