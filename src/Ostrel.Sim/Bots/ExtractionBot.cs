using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot of extraction and battle royale matches.</summary>
public sealed class ExtractionBot : BotBase
{
    public const float ArrivedRange = 10f;

    public ExtractionBot(IRealm realm, BotData staticData)
        : base(realm, staticData)
    {
    }

    protected override float DestinationRange => ArrivedRange;
}
