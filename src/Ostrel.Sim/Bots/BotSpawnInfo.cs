using Qo.Math;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Bots;

/// <summary>
/// The realm's catalogue of bot rows: the match's bot set when it names one, else every bot row with a positive
/// pool weight. Entries of weight 0 or less are left out.
/// </summary>
public sealed class BotSpawnInfo : IBotSpawnInfo
{
    private readonly List<BotData> _bots = new();
    private readonly List<int> _weights = new();

    public BotSpawnInfo(IStaticData staticData, IGameMode gameMode)
    {
        string? botSetName = gameMode.MatchData?.botSet;
        if (!string.IsNullOrEmpty(botSetName))
        {
            AddBotSet(staticData, botSetName);
            return;
        }
        // A store without the bot table gives an empty pool.
        IReadOnlyDictionary<string, BotData>? pool = staticData.Bots;
        if (pool is null)
        {
            return;
        }
        foreach (BotData bot in pool.Values)
        {
            if (bot.procWeight >= 1)
            {
                Add(bot, bot.procWeight);
            }
        }
    }

    public QoRandomWeightedIndex WeightedBotIndices { get; } = new();

    public IReadOnlyList<BotData> Bots => _bots;

    public IReadOnlyList<int> Weights => _weights;

    // A set or a bot row the data lacks is left out with an error rather than failing the realm's new game mode.
    private void AddBotSet(IStaticData staticData, string botSetName)
    {
        if (staticData.BotSets?.TryGetValue(botSetName, out BotSetData? botSet) != true || botSet is null)
        {
            RealmLog.Error("Bot set '" + botSetName + "' is missing in static data; the match has no bots to draw.");
            return;
        }
        string[] names = botSet.bots ?? [];
        int[] weights = botSet.weights ?? [];
        for (int i = 0; i < names.Length; i++)
        {
            int weight = i < weights.Length ? weights[i] : 0;
            if (weight <= 0)
            {
                continue;
            }
            if (!staticData.Bots.TryGetValue(names[i], out BotData? bot))
            {
                RealmLog.Error("Bot set '" + botSetName + "' names the bot '" + names[i] + "', which is missing in static data.");
                continue;
            }
            Add(bot, weight);
        }
    }

    private void Add(BotData bot, int weight)
    {
        WeightedBotIndices.AddWeight(weight);
        _weights.Add(weight);
        _bots.Add(bot);
    }
}
