using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>
/// A quest row joined with the quest's server state, which it reads from the quests model by name at most once a
/// frame, so the record stays valid while the model changes under it.
/// </summary>
public sealed class QuestRecord
{
    /// <summary>Quests with a completed state first; a quest without state counts as not completed.</summary>
    public static readonly Comparison<QuestRecord> QuestSort = SortQuests;

    /// <summary>A quest line by its rows' display order.</summary>
    public static readonly Comparison<QuestRecord> WorldEventQuestSort = SortWorldEventQuests;

    public readonly string name;
    public readonly QuestData data;
    private FrameValue<QuestVO?> _vo;
    private readonly IStaticData _staticData;
    private readonly IQuestsModel? _quests;
    private readonly ILocalUser? _localUser;

    /// <summary>Fails with a key-not-found error for a name the quest table lacks.</summary>
    public QuestRecord(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        _staticData = RecordServices.StaticData();
        data = _staticData.Quests[name];
        _quests = RecordServices.Optional<IQuestsModel>();
        _localUser = RecordServices.Optional<ILocalUser>();
    }

    public string? NameId => data.name;

    public string? QuestLine => data.questLine;

    public QuestVO? GetVO()
    {
        if (!_vo.HasValue)
        {
            _vo.value = _quests?.GetQuestVO(name);
        }

        return _vo.value;
    }

    public bool isActive => GetVO() is not null;

    public bool isCompleted => GetVO() is { } vo && (vo.completed || vo.claimed);

    public bool isClaimed => GetVO() is { claimed: true };

    public bool isClaimable => GetVO() is { completed: true, claimed: false } && HasAccess();

    /// <summary>The target once completed or claimed, else the counter; 0 without state.</summary>
    public int value => isCompleted ? data.value : GetVO()?.value ?? 0;

    /// <summary>Not clamped: a counter past the target gives more than 1.</summary>
    public float GetCompletionProgress() => isCompleted ? 1f : value / (float)data.value;

    public bool HasAccess()
    {
        foreach (string access in data.requiredSpecialAccess)
        {
            if (_localUser is null || !_localUser.TryGetUserBuff(access, out _))
            {
                return false;
            }
        }

        return true;
    }

    public bool RequiresAccess(string access) => data.requiredSpecialAccess.Contains(access);

    /// <summary>The quest's event runs a match (an empty match name counts) and the quest is held and not completed.</summary>
    public bool isJoinable
    {
        get
        {
            EventRecord? owner = _quests?.TryGetEventByQuestName(name);
            return owner is not null && GetVO() is { completed: false } && owner.IsEventActive() && owner.data.match is not null;
        }
    }

    public string GetTargetTypeIcon()
    {
        if (!string.IsNullOrEmpty(data.targetType))
        {
            if (_staticData.Entities.TryGetValue(data.targetType, out EntityData? entity))
            {
                return entity.icon ?? "";
            }

            if (_staticData.Currencies.TryGetValue(data.targetType, out CurrencyData? currency))
            {
                return currency.assetName ?? "";
            }
        }

        return data.targetImage ?? "";
    }

    public CurrencyAmountVO[] GetCurrencyRewards() => RewardRows.Currencies(_staticData, data.rewardTypes, data.rewardAmounts);

    /// <summary>Copies of the loot tables' first rows, each carrying its own reward amount.</summary>
    public LootTableData[] GetLootTableRewards() => RewardRows.LootTables(_staticData, data.rewardTypes, data.rewardAmounts);

    public static int SortQuests(QuestRecord a, QuestRecord b)
    {
        bool aCompleted = a.GetVO()?.completed ?? false;
        bool bCompleted = b.GetVO()?.completed ?? false;
        if (aCompleted == bCompleted)
        {
            return 0;
        }

        return aCompleted ? -1 : 1;
    }

    public static int SortWorldEventQuests(QuestRecord a, QuestRecord b) => a.data.displayOrder - b.data.displayOrder;
}
