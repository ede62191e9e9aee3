/*
 * Turns the back end's flat achievement list into what the achievement and statistics pages read.
 * SetList rebuilds all of it in two passes: the first sorts out hidden achievements, registers
 * subcategories and finds the lowest step of each chain, the second files those steps under their
 * subcategory and counts the completed ones. The lists are then sorted and observers signalled, so
 * the getters only look up finished results.
 */
using Models.Records;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The achievement list the back end last sent: per subcategory the lowest-indexed received step of every chain,
/// completed ones first, and the hidden achievements apart for the statistics page. Main thread only.
/// </summary>
public sealed class AchievementsModel : IAchievements
{
    /// <summary>Completed ahead, then display order plus chain index.</summary>
    public static readonly Comparison<AchievementRecord> RecordComparer = (a, b) => a.sortOrder - b.sortOrder;

    private readonly Dictionary<string, List<AchievementRecord>> _achievements = new();

    // The subcategories in the order their first achievement arrived.
    private readonly List<string> _subcategories = new();
    /// <summary>
    /// Per subcategory, the number of completed records among those listed; steps that lost their
    /// chain's place are not counted.
    /// </summary>
    private readonly Dictionary<string, int> _numClaimableAchievements = new();
    private readonly Dictionary<string, AchievementRecord> _achievementsByProgressChain = new();

    // The chains in the order they first appeared.
    private readonly List<string> _chainOrder = new();
    private readonly List<AchievementRecord> _playerStats = new();
    private readonly ModelDispatcher _modelDispatcher = new();
    private ServiceReference<IStaticData> _staticData;

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public void SetList(AchievementVO[] achievements)
    {
        _achievements.Clear();
        _subcategories.Clear();
        _playerStats.Clear();
        _numClaimableAchievements.Clear();
        _achievementsByProgressChain.Clear();
        _chainOrder.Clear();

        // Without static data each entry is logged and skipped, which leaves the lists empty, but
        // observers are still signalled.
        IStaticData? staticData = _staticData.Value;
        foreach (AchievementVO vo in achievements ?? [])
        {
            if (staticData is null || vo.name is null || !staticData.Achievements.TryGetValue(vo.name, out AchievementData? row))
            {
                QoLogSystem.Error(QoLogChannel.Data, "Missing AchievementData for " + vo.name);
                continue;
            }

            var record = new AchievementRecord(vo, row, staticData);
            // Taken out before the chain step, so a hidden achievement adds no subcategory,
            // occupies no chain and never counts as claimable.
            if (row.GetCategory() == AchievementCategory.InvisibleAchievement)
            {
                _playerStats.Add(record);
                continue;
            }

            string subcategory = row.subcategory ?? "";
            // Registers the subcategory for each visible achievement, which lets the second pass
            // index both dictionaries without a check.
            if (!_achievements.ContainsKey(subcategory))
            {
                _achievements[subcategory] = new List<AchievementRecord>();
                _subcategories.Add(subcategory);
                _numClaimableAchievements[subcategory] = 0;
            }

            // A dictionary key cannot be null, so a missing chain name is filed under the empty
            // one.
            string chain = record.progressChain ?? "";
            if (!_achievementsByProgressChain.TryGetValue(chain, out AchievementRecord? held))
            {
                _chainOrder.Add(chain);
                _achievementsByProgressChain[chain] = record;
            }
            else if (record.progressChainIndex < held.progressChainIndex)
            {
                // The lower index takes the place: steps arriving as 3, 1, 2 leave 1. On equal
                // indexes the first to arrive stays.
                _achievementsByProgressChain[chain] = record;
            }
        }

        // A separate pass, because which step is the lowest is known only after the whole list has
        // been read.
        foreach (string chain in _chainOrder)
        {
            AchievementRecord record = _achievementsByProgressChain[chain];
            string subcategory = record.data.subcategory ?? "";
            _achievements[subcategory].Add(record);
            if (record.completed)
            {
                _numClaimableAchievements[subcategory]++;
            }
        }

        foreach (List<AchievementRecord> list in _achievements.Values)
        {
            // List.Sort is not stable, so records with an equal sortOrder may come out in either
            // order.
            list.Sort(RecordComparer);
        }

        _modelDispatcher.SignalObservers<AchievementsUpdatedSignal>();
    }

    public List<AchievementRecord> GetList(string subcategory) =>
        _achievements.TryGetValue(subcategory, out List<AchievementRecord>? list) ? list : new List<AchievementRecord>();

    /// <summary>
    /// The live list: the next SetList empties and refills this same object, so a caller that needs
    /// a lasting snapshot must copy it.
    /// </summary>
    public List<AchievementRecord> GetPlayerStatsList() => _playerStats;

    public string[] GetAvailableSubCategories() => _subcategories.ToArray();

    public int GetNumClaimableAchievements() => _numClaimableAchievements.Values.Sum();

    public int GetNumClaimableAchievementsInCategory(string subcategory) => _numClaimableAchievements.GetValueOrDefault(subcategory);
}
