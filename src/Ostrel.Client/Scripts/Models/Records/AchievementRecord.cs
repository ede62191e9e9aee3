using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One achievement: its row and the state the back end sent.</summary>
public sealed class AchievementRecord
{
    public readonly AchievementVO? vo;
    public readonly AchievementData data;
    private readonly IStaticData _staticData;

    public AchievementRecord(AchievementVO? vo, AchievementData data, IStaticData staticData)
    {
        this.vo = vo;
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
    }

    public string? name => data.name;

    public bool completed => vo is not null && vo.completed;

    /// <summary>Completed achievements (ready to claim) come 10000 ahead of the others.</summary>
    public int sortOrder => data.displayOrder + data.progressChainIndex - (completed ? 10000 : 0);

    public string? progressChain => data.progressChainName;

    public int progressChainIndex => data.progressChainIndex;

    public float GetCompletionProgress() => completed ? 1f : (vo?.value ?? 0) / (float)data.value;

    public CurrencyAmountVO[] GetCurrencyRewards() => RewardRows.Currencies(_staticData, data.rewardTypes, data.rewardAmounts);

    /// <summary>Copies of the loot tables' first rows, each carrying its own reward amount.</summary>
    public LootTableData[] GetLootTableRewards() => RewardRows.LootTables(_staticData, data.rewardTypes, data.rewardAmounts);
}
