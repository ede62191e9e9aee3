using Qo.Math;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>The bot rows the realm's current game mode may use, with their weights; rebuilt with every game mode.</summary>
public interface IBotSpawnInfo
{
    /// <summary>One weight per entry of <see cref="Bots"/>, in the same order.</summary>
    QoRandomWeightedIndex WeightedBotIndices { get; }

    IReadOnlyList<BotData> Bots { get; }

    /// <summary>The weights as added, one per entry of <see cref="Bots"/>.</summary>
    IReadOnlyList<int> Weights { get; }
}
