/*
 * Joins a hero's static row with the player's live state to answer what hero displays ask about
 * level, prices, gear, stats, talents and skills. The two Create methods pick the form: one made
 * from an archetype has no id, one made from a value object keeps its id and a list of its skills.
 * Live values then go through GetHeroVO, which asks the hero service again in a later frame, so a
 * caller can hold the record while the model changes. Static data is required; the other services
 * may be absent, and results then fall back to null, zero, false or empty.
 */
using Ostrel.Engine.Drawing;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>
/// One hero for display: its row joined with the player's hero value object when there is one. The value object is
/// looked up by id once per frame, so a record outlives the model replacing it. The archetype form stands for a hero
/// shown without ownership and carries an empty value object of its own.
/// </summary>
public sealed class HeroRecord
{
    public const string RankTokenCurrency = CurrencyData.CurrencyHeroLevelUpToken;
    public const string HeroUnlockCurrency = CurrencyData.CurrencyHeroUnlockName;
    public const string GemCurrency = CurrencyData.CurrencyGemName;
    public const string GoldCurrency = CurrencyData.CurrencyGoldName;

    /// <summary>
    /// Stat names that GetHeroStats looks up in this order. They must match names in the stats
    /// table, and IsMainStatType must list the same five stats, or one would show twice or not at
    /// all.
    /// </summary>
    private static readonly string[] MainStats = ["attackDamage", "abilityPower", "armor", "magicArmor", "health"];

    public readonly EntityData data;

    /// <summary>The value object's skills; the value-object form only.</summary>
    public readonly SkillRecord[]? skills;

    private readonly IStaticData _staticData;
    /// <summary>
    /// The services from here on are optional, so each use has to allow for null.
    /// </summary>
    private readonly IHeroes? _heroes;
    private readonly IInventory? _inventory;
    private readonly IRealmInfos? _realmInfos;
    private readonly IMatchmaking? _matchmaking;
    /// <summary>
    /// Invalid doubles as the mark of a hero that is not owned; IsOwned and GetHeroVO both branch
    /// on it.
    /// </summary>
    private readonly UniqueId _heroId;
    /// <summary>
    /// Set in the archetype form alone, where it takes the place of the service lookup.
    /// </summary>
    private readonly HeroVO? _archetypeVO;

    /// <summary>
    /// These caches hold for one frame. A value derived from the inventory or the value object,
    /// such as a price, does not reflect a change made later in the same frame.
    /// </summary>
    private FrameValue<CurrencyRecord[]> _levelUpCosts;
    private FrameValue<CurrencyRecord[]> _purchaseCosts;
    private FrameValue<string[]> _currencies;
    private FrameValue<TalentRecord[]> _talents;
    private FrameValue<int> _talentLevelUps;
    private FrameValue<HeroVO?> _vo;
    private FrameValue<SkillRecord[]> _castableSkills;
    /// <summary>
    /// Starts at -1 so that the first request at level 0 or above does the title lookup.
    /// </summary>
    private int _prevLevel = -1;
    private int _levelTitleIndex;

    private HeroRecord(string? archetype, HeroVO? vo)
    {
        _staticData = RecordServices.StaticData();
        _heroes = RecordServices.Optional<IHeroes>();
        _inventory = RecordServices.Optional<IInventory>();
        _realmInfos = RecordServices.Optional<IRealmInfos>();
        _matchmaking = RecordServices.Optional<IMatchmaking>();
        // The row is required: a null archetype throws, and the lookup has no placeholder to fall
        // back on.
        data = _staticData.Entities[archetype ?? throw new ArgumentNullException(nameof(archetype))];
        if (vo is null)
        {
            _heroId = UniqueId.Invalid;
            _archetypeVO = new HeroVO(archetype);
            return;
        }

        // The id is kept, not the value object, because the model may replace that object;
        // GetHeroVO fetches the current one. The skills below are read here once and do not follow
        // later changes.
        _heroId = vo.id;
        skills = new SkillRecord[vo.skills.Length];
        for (int i = 0; i < skills.Length; i++)
        {
            skills[i] = SkillRecord.Create(vo.skills[i].hash);
        }
    }

    /// <summary>A hero shown without ownership.</summary>
    public static HeroRecord Create(string archetype) => new(archetype, null);

    /// <summary>A hero over its value object; a value object without id gives a record without one.</summary>
    public static HeroRecord Create(HeroVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return new HeroRecord(vo.archetype, vo);
    }

    /// <summary>
    /// Highest level first, by subtracting in reverse: levels 7 and 3 give 3 - 7 = -4, which puts
    /// the level 7 hero ahead.
    /// </summary>
    public static int HeroLevelSort(HeroRecord a, HeroRecord b) => b.Level - a.Level;

    public static int HeroDisplayOrderSort(HeroRecord a, HeroRecord b) => a.data.displayOrder - b.data.displayOrder;

    public static int HeroTrialSort(HeroRecord a, HeroRecord b) => TrialKey(a) - TrialKey(b);

    /// <summary>
    /// Heroes not owned come first. Two heroes with the same ownership compare equal, so their
    /// relative order is left to the sort used.
    /// </summary>
    public static int HeroUnlockSort(HeroRecord a, HeroRecord b) => (a.IsOwned ? 1000 : 0) - (b.IsOwned ? 1000 : 0);

    /// <summary>
    /// Lower keys sort first. With display order 5, a hero whose trial is affordable gets 5 - 1000
    /// = -995, ahead of one at 5; an expired trial already carries -10000 and leads both. The
    /// groups stay apart only while display orders differ by less than these offsets.
    /// </summary>
    private static int TrialKey(HeroRecord record) => record.HeroTrialSortOrder - (record.CanAffordTrial() ? 1000 : 0);

    public UniqueId Id => GetHeroVO()?.id ?? UniqueId.Invalid;

    /// <summary>
    /// Without a value object the hero counts as level 1, so level rows and next-level prices can
    /// still be looked up.
    /// </summary>
    public int Level => GetHeroVO()?.level ?? 1;

    public int Xp => GetHeroVO()?.xp ?? 0;

    public int Power => GetHeroVO()?.power ?? 0;

    public long AvailableUntil => GetHeroVO()?.availableUntil ?? 0;

    /// <summary>The hero's value object, looked up once per frame; the archetype form's empty one.</summary>
    public HeroVO? GetHeroVO()
    {
        if (!_vo.HasValue)
        {
            // An owned hero yields null when the hero service is absent or returns nothing for the
            // id, so callers must handle null even when IsOwned is true.
            _vo.value = _heroId != UniqueId.Invalid ? _heroes?.GetHero(_heroId) : _archetypeVO;
        }

        return _vo.value;
    }

    public static float GetHeroStatValue(HeroVO vo, string statName) => ValueIn(vo?.stats, statName);

    public static float GetHeroStatValueFromGear(HeroVO vo, string statName) => ValueIn(vo?.statsFromGear, statName);

    public static float GetHeroStatValueFromTalent(HeroVO vo, string statName) => ValueIn(vo?.statsFromTalents, statName);

    /// <summary>
    /// A missing map, a null name and an unknown stat all read as 0, so callers can add the results
    /// without checks.
    /// </summary>
    private static float ValueIn(Dictionary<string, float>? map, string statName) =>
        map is not null && statName is not null && map.TryGetValue(statName, out float value) ? value : 0f;

    public bool IsOwned => _heroId != UniqueId.Invalid;

    /// <summary>
    /// An availableUntil of 0 means no time limit; another value is the end of the trial in Unix
    /// milliseconds.
    /// </summary>
    public bool IsOwnedOnTrial => GetHeroVO() is { availableUntil: not 0 };

    /// <summary>
    /// Compared with the device's UTC clock. The zero test comes first because 0 lies before the
    /// present and would make a hero without a time limit look expired.
    /// </summary>
    public bool IsTrialExpired =>
        GetHeroVO() is { availableUntil: not 0 } vo && vo.availableUntil < DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Moves expired trials to the front of an ascending sort: display order 12 becomes 12 - 10000
    /// = -9988.
    /// </summary>
    public int HeroTrialSortOrder => data.displayOrder - (IsTrialExpired ? 10000 : 0);

    /// <summary>
    /// One unit is enough, matching the fixed amount of 1 in GetTrialCost.
    /// </summary>
    public bool CanAffordTrial() => HeldAmount(data.trialCurrency) > 0;

    public CurrencyRecord GetTrialCost() => CurrencyRecord.Create(data.trialCurrency, 1, -1);

    public bool AvailableToPurchase => data.costTypes.Length > 0;

    public bool IsInitialHero => _staticData.Constants?.initialHeroes is { } initial && Array.IndexOf(initial, data.name) >= 0;

    public bool IsActiveHero => _heroes is not null && _heroId == _heroes.ActiveHeroId;

    /// <summary>False for the active hero and in a realm that forbids switching; otherwise unless the trial has expired.</summary>
    public bool CanBeSwitchedTo()
    {
        // With no active realm nothing forbids switching, so the answer rests on the active hero
        // and the trial.
        RealmInfoVO? realm = _realmInfos?.GetActiveRealmInfo();
        if ((realm is not null && !realm.AllowsHeroSwitching()) || IsActiveHero)
        {
            return false;
        }

        return !IsTrialExpired;
    }

    /// <summary>
    /// Concerns the player's queues as a whole; the answer does not depend on which hero this
    /// record holds.
    /// </summary>
    public bool IsInAnyMatchmakingQueue() => _matchmaking?.IsInAnyQueue() ?? false;

    /// <summary>Whether the second unlock row, not the first, names this hero.</summary>
    public bool IsNextUnlock()
    {
        // The array's order carries the meaning: index 1 is the row compared, so fewer than two
        // rows gives false.
        HeroUnlockData[]? unlocks = _heroes?.GetHeroUnlocksData();
        return unlocks is { Length: >= 2 } && unlocks[1].hero == data.name;
    }

    /// <summary>The local player's realm state of the active client realm; none outside a realm.</summary>
    public ILocalPlayerRealmState? HACK_GetLocalPlayerRealmState() => _realmInfos?.GetActiveRealm()?.LocalPlayerRealmState;

    public HeroSubclassData? GetSubclassData() =>
        data.subclass is not null && _staticData.HeroSubclasses.TryGetValue(data.subclass, out HeroSubclassData? row) ? row : null;

    public HeroLevelData? GetLevelData(int level) => HeroLevelUtils.GetHeroLevelData(_staticData, level);

    public HeroLevelData? GetCurrentLevelData() => GetLevelData(Level);

    public HeroLevelData? GetNextLevelData() => GetLevelData(Level + 1);

    public HeroLevelRecord GetCurrentLevel() => HeroLevelRecord.Create(GetCurrentLevelData(), this);

    /// <summary>
    /// The number of level rows serves as the highest level: with 20 rows, level 20 is the maximum.
    /// </summary>
    public bool ReachedMaxLevel() => Level >= _staticData.SortedHeroLevels.Count;

    /// <summary>The experience held and the experience the next level needs; -1 as the target when the curve is missing.</summary>
    public (int xp, int target) GetLevelProgressAmounts() => (Xp, NextLevelXpTarget());

    public float GetProgressPercentageToNextLevel()
    {
        (int xp, int target) = GetLevelProgressAmounts();
        // A target of zero counts as complete, which also avoids dividing by zero. Otherwise 30 of
        // 120 gives 0.25.
        return target == 0 ? 1f : xp / (float)target;
    }

    public bool CanAffordLevelUp()
    {
        int target = NextLevelXpTarget();
        // The -1 has to be tested separately, since it marks a missing curve and an Xp of 0 would
        // already exceed it.
        if (target == -1 || Xp < target)
        {
            return false;
        }

        // Each cost must be covered on its own. A level without costs passes this loop, leaving
        // experience as the only condition.
        foreach (CurrencyRecord cost in GetLevelUpCosts())
        {
            if (cost.GetOwned() < cost.amount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Reads the curve at the level to be reached, not the current one, and drops any fraction. The
    /// fallback of -1 is the value CanAffordLevelUp checks for.
    /// </summary>
    private int NextLevelXpTarget() => (int)_staticData.GetCurveValue(_staticData.Constants?.xpHeroCurve, Level + 1, -1f);

    public string GetLevelTitleName() => GetLevelData(Level)?.currentTitle ?? "";

    /// <summary>The index of the current level's title, worked out again only when the level changes.</summary>
    public int GetLevelTitleIndex()
    {
        int level = Level;
        if (level == _prevLevel)
        {
            return _levelTitleIndex;
        }

        _prevLevel = level;
        if (_staticData.HeroTitles.TryGetValue(GetLevelTitleName(), out HeroTitleData? title))
        {
            _levelTitleIndex = title.index;
        }

        return _levelTitleIndex;
    }

    public Color GetLevelColor() => RarityUtils.GetColor(_staticData, GetLevelTitleIndex(), RarityUtils.ColorType.Level);

    /// <summary>The price of the next level; the hero's own level currency pays rank-token costs first. Cached for the frame.</summary>
    public CurrencyRecord[] GetLevelUpCosts()
    {
        // The returned array is the cached one, so changing its elements would alter what other
        // callers see in this frame.
        if (_levelUpCosts.HasValue)
        {
            return _levelUpCosts.value;
        }

        var costs = new List<CurrencyRecord>();
        if (GetNextLevelData() is { } next)
        {
            // costTypes and costAmounts are parallel: entry i of one belongs to entry i of the
            // other, so the amounts must be at least as long.
            for (int i = 0; i < next.costTypes.Length; i++)
            {
                string type = next.costTypes[i];
                int amount = next.costAmounts[i];
                // Only rank-token costs can be split, and only for a hero that has its own level
                // currency; other costs pass through unchanged.
                if (string.IsNullOrEmpty(data.levelCurrency) || type != RankTokenCurrency)
                {
                    costs.Add(CurrencyRecord.Create(type, amount, -1));
                    continue;
                }

                // Splits one cost into two that add up to the full amount. For 10 tokens with 4 of
                // the hero's own currency held, the result is 6 rank tokens and 4 own. Holding 10
                // or more leaves no rank-token entry, and holding none leaves no own entry.
                int own = Math.Min(amount, HeldAmount(data.levelCurrency));
                if (amount - own > 0)
                {
                    costs.Add(CurrencyRecord.Create(RankTokenCurrency, amount - own, -1));
                }

                if (own >= 1)
                {
                    costs.Add(CurrencyRecord.Create(data.levelCurrency, own, -1));
                }
            }
        }

        _levelUpCosts.value = costs.ToArray();
        return _levelUpCosts.value;
    }

    public CurrencyRecord[] GetPurchaseCosts()
    {
        if (!_purchaseCosts.HasValue)
        {
            // One price per entry of costTypes, with costAmounts read at the same index. A hero
            // that cannot be purchased has no entries and gets an empty array.
            var costs = new CurrencyRecord[data.costTypes.Length];
            for (int i = 0; i < costs.Length; i++)
            {
                costs[i] = CurrencyRecord.Create(data.costTypes[i], data.costAmounts[i], -1);
            }

            _purchaseCosts.value = costs;
        }

        return _purchaseCosts.value;
    }

    /// <summary>
    /// Without an unlock row the result is a cost of 0 in the default unlock currency, so callers
    /// never receive null.
    /// </summary>
    public CurrencyRecord GetUnlockCost() =>
        UnlockRow() is { } row
            ? CurrencyRecord.Create(row.unlockCurrency, row.unlockAmount, -1)
            : CurrencyRecord.Create(HeroUnlockCurrency, 0, -1);

    /// <summary>The price of unlocking at once, lowered by the unlock currency already collected.</summary>
    public CurrencyRecord GetSkipUnlockCost()
    {
        if (UnlockRow() is not { } row)
        {
            return CurrencyRecord.Create(GemCurrency, 0, -1);
        }

        int paid = 0;
        // A zero unlock amount would make the division below meaningless, so it gives no discount.
        if (row.unlockAmount != 0)
        {
            float held = HeldAmount(row.unlockCurrency);
            // The discount is the collected share of the unlock amount, applied to the buy price.
            // Holding 25 of 50 with a buy price of 200 gives 0.5 * 200 = 100 off, leaving 100. The
            // minimum caps the share at 1 so the price cannot go negative, and rounding down keeps
            // a partial unit payable.
            paid = (int)MathF.Floor(MathF.Min(held, row.unlockAmount) / row.unlockAmount * row.buyAmount);
        }

        return CurrencyRecord.Create(row.buyCurrency, row.buyAmount - paid, -1);
    }

    public bool CanAffordUnlock()
    {
        CurrencyRecord cost = GetUnlockCost();
        return cost.GetOwned() >= cost.amount;
    }

    public bool CanAffordUnlockSkip()
    {
        CurrencyRecord cost = GetSkipUnlockCost();
        return cost.GetOwned() >= cost.amount;
    }

    public CurrencyRecord[] GetTalentResetCosts()
    {
        int gold = _staticData.Constants?.heroTalentResetGoldCost ?? 0;
        // An amount below 1 or missing constants gives an empty list, meaning no cost, rather than
        // an entry of zero gold.
        return gold < 1 ? [] : [CurrencyRecord.Create(GoldCurrency, gold, -1)];
    }

    /// <summary>The currencies the hero screen shows; cached for the frame.</summary>
    public string[] GetHeroCurrencies()
    {
        if (!_currencies.HasValue)
        {
            // The order is part of the result. A hero not owned has no levels to pay for, so the
            // trial currency replaces the rank token and level currency.
            _currencies.value = IsOwned
                ? [GemCurrency, RankTokenCurrency, data.levelCurrency, GoldCurrency]
                : [data.trialCurrency, GemCurrency, GoldCurrency];
        }

        return _currencies.value;
    }

    /// <summary>One (slot row, unlocked) pair per gear slot; without value object or level rows every slot is locked and has no row.</summary>
    public (GearSlotData? slot, bool unlocked)[] GetGearSlots()
    {
        GearSlotData[] slots = _staticData.SortedGearSlots ?? [];
        var pairs = new (GearSlotData? slot, bool unlocked)[slots.Length];
        HeroVO? vo = GetHeroVO();
        IReadOnlyList<HeroLevelData> levels = _staticData.SortedHeroLevels;
        // Level 0 has to stop here because the row index below is level - 1. The pairs returned
        // still hold their defaults, a null row and false.
        if (vo is null || vo.level == 0 || levels.Count == 0)
        {
            return pairs;
        }

        // Level 3 reads row index 2. A level beyond the table uses the last row: level 12 with 10
        // rows reads index 9.
        string[] open = levels[Math.Min(levels.Count, vo.level) - 1].unlockedSlots ?? [];
        for (int i = 0; i < slots.Length; i++)
        {
            pairs[i] = (slots[i], Array.IndexOf(open, slots[i].name) >= 0);
        }

        return pairs;
    }

    public bool HasUnlockedSlot(int slotIndex)
    {
        // Slot indexes follow the order of SortedGearSlots; an index outside it answers false
        // instead of throwing.
        var slots = GetGearSlots();
        return slotIndex >= 0 && slotIndex < slots.Length && slots[slotIndex].unlocked;
    }

    /// <summary>
    /// Only an owned hero is answered per slot; otherwise the maximum hero level is returned
    /// whatever the slot, or 0 without constants.
    /// </summary>
    public int GetGearSlotUnlockLevel(string? slotName) =>
        IsOwned ? GearSlotUnlocks.FirstUnlockLevel(_staticData, slotName) : _staticData.Constants?.maxHeroLevel ?? 0;

    /// <summary>A new table of the worn gear by slot index; a later piece of one slot replaces an earlier one.</summary>
    public GearRecord?[] GetEquippedGear()
    {
        var equipped = new GearRecord?[_staticData.GearSlots.Count];
        HeroVO? vo = GetHeroVO();
        if (vo is null || _inventory is null)
        {
            return equipped;
        }

        foreach (UniqueId gearId in vo.gearIds)
        {
            GearRecord? gear = _inventory.GetGear(gearId);
            // Gear the inventory no longer returns, or whose slot index lies outside the table, is
            // skipped so that the write below stays in bounds.
            if (gear is not null && gear.slot.index >= 0 && gear.slot.index < equipped.Length)
            {
                equipped[gear.slot.index] = gear;
            }
        }

        return equipped;
    }

    /// <summary>The first worn piece of that slot; the invalid id when none.</summary>
    public UniqueId GetGearInSlot(string? slotName)
    {
        HeroVO? vo = GetHeroVO();
        if (vo is null || _inventory is null)
        {
            return UniqueId.Invalid;
        }

        foreach (UniqueId gearId in vo.gearIds)
        {
            ItemVO? item = _inventory.GetVO(gearId);
            // Works from the item's value object and static rows without building a gear record;
            // an item with no gear row cannot match a slot and is passed over.
            if (item?.archetype is null || !_staticData.Gear.TryGetValue(item.archetype, out GearData? gear))
            {
                continue;
            }

            if (gear.GetSubtype(_staticData).GetSlotData(_staticData).name == slotName)
            {
                return gearId;
            }
        }

        return UniqueId.Invalid;
    }

    /// <summary>The worn gear's own power, unrounded.</summary>
    public float GetGearPowerValue()
    {
        float total = 0f;
        foreach (GearRecord? gear in GetEquippedGear())
        {
            // Empty slots and gear without a value object add 0.
            total += gear?.vo?.power ?? 0f;
        }

        return total;
    }

    /// <summary>The worn gear's stats summed by name, in the order names first occur.</summary>
    public List<StatRecord> GetGearStats()
    {
        var running = new Dictionary<string, StatRecord>();
        var order = new List<string>();
        foreach (GearRecord? gear in GetEquippedGear())
        {
            if (gear is null)
            {
                continue;
            }

            foreach (StatRecord stat in gear.GetStatRecords())
            {
                // When the name is new, before is null and the name joins the order list once.
                // Armor 5 on one piece and 3 on another gives a single entry of 8, at the place
                // where armor first appeared.
                float sum = running.TryGetValue(stat.statName, out StatRecord? before) ? before.value + stat.value : stat.value;
                if (before is null)
                {
                    order.Add(stat.statName);
                }

                running[stat.statName] = new StatRecord(stat.statName, sum, 0f, 0f);
            }
        }

        return order.ConvertAll(name => running[name]);
    }

    /// <summary>The five main stats in a fixed order, then, unless asked for those alone, every other displayed stat.</summary>
    public List<StatRecord> GetHeroStats(bool mainStatsOnly)
    {
        HeroVO? vo = GetHeroVO();
        if (vo is null)
        {
            QoLogSystem.Error(QoLogChannel.UI, "Requesting stats for null HeroVO! " + data.name);
            return [];
        }

        var byName = new Dictionary<string, StatRecord>();
        var order = new List<StatRecord>();
        foreach (StatData row in _staticData.Stats.Values)
        {
            string name = row.name ?? "";
            // The first number is the hero's stat value; the second is the part of gear and
            // talents added together.
            var record = new StatRecord(
                name,
                GetHeroStatValue(vo, name),
                GetHeroStatValueFromGear(vo, name) + GetHeroStatValueFromTalent(vo, name),
                0f);
            // With duplicate names the first row wins, in the lookup and the list alike.
            if (byName.TryAdd(name, record))
            {
                order.Add(record);
            }
        }

        var stats = new List<StatRecord>(order.Count);
        foreach (string main in MainStats)
        {
            // Main stats are taken by name whatever their display flag says. The indexer throws if
            // the stats table lacks one of the five.
            stats.Add(byName[main]);
        }

        if (mainStatsOnly)
        {
            return stats;
        }

        foreach (StatRecord record in order)
        {
            if (record.data.display && !IsMainStatType(record.statType))
            {
                stats.Add(record);
            }
        }

        return stats;
    }

    private static bool IsMainStatType(StatType type) =>
        type is StatType.AttackDamage or StatType.AbilityPower or StatType.Armor or StatType.MagicArmor or StatType.Health;

    /// <summary>The hero's talents for an owned hero, else every talent without level; cached for the frame.</summary>
    public TalentRecord[] GetTalents()
    {
        if (!_talents.HasValue)
        {
            // Without the hero service the list is empty, which makes the level sum 0 as well.
            _talents.value = _heroes is null ? [] : IsOwned ? _heroes.GetHeroTalents(_heroId) : _heroes.GetTalents();
        }

        return _talents.value;
    }

    public int GetNumTalentLevelUps()
    {
        if (!_talentLevelUps.HasValue)
        {
            int sum = 0;
            foreach (TalentRecord talent in GetTalents())
            {
                sum += talent.Level;
            }

            _talentLevelUps.value = sum;
        }

        return _talentLevelUps.value;
    }

    /// <summary>Upgrades the current level grants less those taken; negative when the level grants fewer than were taken.</summary>
    public int GetNumAvailableTalentUpgrades() =>
        GetLevelData(Level) is { } row ? row.talentUpgradesAvailable - GetNumTalentLevelUps() : 0;

    public bool CanUpgradeAnyTalent() => GetNumAvailableTalentUpgrades() > 0;

    public bool CanResetTalents() => GetNumTalentLevelUps() > 0;

    public SkillRecord[] GetAllHeroSkills()
    {
        if (!_castableSkills.HasValue)
        {
            var castable = new SkillRecord[data.castableSkillsHash.Length];
            for (int i = 0; i < castable.Length; i++)
            {
                // Built from the static row's castable skills and tied to this record, unlike the
                // skills field, which comes from the value object and is null for an archetype.
                castable[i] = SkillRecord.Create(new HashId(data.castableSkillsHash[i]), this);
            }

            _castableSkills.value = castable;
        }

        return _castableSkills.value;
    }

    private HeroUnlockData? UnlockRow() =>
        data.name is not null && _staticData.HeroUnlocks.TryGetValue(data.name, out HeroUnlockData? row) ? row : null;

    /// <summary>
    /// Without an inventory the player counts as holding nothing, so discounts and split payments
    /// drop out and no trial is affordable.
    /// </summary>
    private int HeldAmount(string? currency) => _inventory?.GetCurrencyAmount(currency).amount ?? 0;
}
