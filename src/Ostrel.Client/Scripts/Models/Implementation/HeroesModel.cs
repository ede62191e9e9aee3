/*
 * Stores hero value objects and talent records, and builds hero records from them on demand.
 * UpdateHeroes and UpdateHero both go through Store, which keeps the order list, the archetype
 * index and the talents in step, and signal once it is done. The active hero is resolved lazily,
 * from the cache, then from the matchmaking selection, then from the first owned hero. Locked and
 * unlock queries walk static data rows and test them against the archetype index. Members that
 * read the static data throw when none is bound, while matchmaking and the inventory may be
 * absent.
 */
using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using Util;
using VO;

namespace Models.Implementation;

/// <summary>
/// The heroes the user owns, by id and by archetype, their talent records and the cached active hero. Hero value
/// objects are replaced, never removed; the active hero's id belongs to the matchmaking model.
/// </summary>
public sealed class HeroesModel : IHeroes
{
    private readonly Dictionary<UniqueId, HeroVO> _ownedHeroes = new();
    /// <summary>
    /// Points from an archetype to the hero stored last under it. Ownership tests for unlocks use
    /// this index, not the hero's usable flag or trial.
    /// </summary>
    private readonly Dictionary<string, UniqueId> _ownedHeroesIdsByArchetype = new();
    /// <summary>
    /// Outer key is the hero id, inner key the talent name. Entries are also created by mere reads
    /// through TalentsOf, so a key here does not prove that the hero is owned.
    /// </summary>
    private readonly Dictionary<UniqueId, Dictionary<string, TalentRecord>> _talents = new();
    private readonly ModelDispatcher _modelDispatcher = new();

    // Insertion order of the owned heroes: a replaced value keeps its place.
    private readonly List<UniqueId> _heroOrder = new();

    /// <summary>
    /// Null means not resolved yet, and the next read of ActiveHero tries again.
    /// </summary>
    private HeroVO? _activeHeroVO;
    private HeroRecord? _activeHeroRecord;
    private ServiceReference<IInventory> _inventory;
    private ServiceReference<IStaticData> _staticData;
    private ServiceReference<IMatchmaking> _matchmaking;

    public IObservableModel ModelDispatcher => _modelDispatcher;

    public UniqueId ActiveHeroId => Matchmaking?.SelectedHeroId ?? UniqueId.Invalid;

    /// <summary>
    /// Reading this can change the selection: if nothing is cached and the selected id is not
    /// owned, the first hero in insertion order becomes active and its id is written to
    /// matchmaking. With no heroes the result is null and nothing is cached, so a hero arriving
    /// later is picked up.
    /// </summary>
    public HeroVO? ActiveHero
    {
        get
        {
            if (_activeHeroVO is not null)
            {
                return _activeHeroVO;
            }

            _activeHeroVO = GetHero(ActiveHeroId);
            if (_activeHeroVO is null && _heroOrder.Count > 0)
            {
                _activeHeroVO = _ownedHeroes[_heroOrder[0]];
                Matchmaking?.SetSelectedHeroId(_activeHeroVO.id);
            }

            return _activeHeroVO;
        }
    }

    public HeroRecord? ActiveHeroRecord
    {
        get
        {
            HeroVO? vo = ActiveHero;
            // The record is reused while its id matches the active hero's, so repeated reads give
            // the same object.
            if (_activeHeroRecord is null || vo is null || _activeHeroRecord.Id != vo.id)
            {
                _activeHeroRecord = vo is null ? null : HeroRecord.Create(vo);
            }

            return _activeHeroRecord;
        }
    }

    private IMatchmaking? Matchmaking => _matchmaking.Value;

    private IStaticData StaticData =>
        _staticData.Value ?? throw new InvalidOperationException("The heroes model needs the static data, and none is bound.");

    /// <summary>
    /// An id that is not owned empties both caches but still goes to matchmaking. The next read of
    /// ActiveHero then resolves afresh and, if the hero is still missing, falls back to the first
    /// owned one.
    /// </summary>
    public void SetActiveHero(UniqueId heroId)
    {
        _activeHeroVO = GetHero(heroId);
        _activeHeroRecord = _activeHeroVO is null ? null : HeroRecord.Create(_activeHeroVO);
        Matchmaking?.SetSelectedHeroId(heroId);
    }

    public HeroVO? GetHero(UniqueId heroId) =>
        heroId != UniqueId.Invalid && _ownedHeroes.TryGetValue(heroId, out HeroVO? vo) ? vo : null;

    public HeroVO[] GetOwnedHeroes() => _heroOrder.ConvertAll(id => _ownedHeroes[id]).ToArray();

    public HeroRecord? GetHeroRecord(UniqueId heroId) =>
        _ownedHeroes.TryGetValue(heroId, out HeroVO? vo) ? HeroRecord.Create(vo) : null;

    /// <summary>
    /// An owned archetype gives a record built from the user's own hero, an unowned one a record
    /// built from its static row, and an unknown or null one gives null.
    /// </summary>
    public HeroRecord? GetHeroRecordByArchetype(string? archetype)
    {
        if (archetype is null)
        {
            return null;
        }

        if (_ownedHeroesIdsByArchetype.TryGetValue(archetype, out UniqueId id))
        {
            return GetHeroRecord(id);
        }

        return StaticData.HeroEntities.TryGetValue(archetype, out EntityData? row) ? HeroRecord.Create(row.name!) : null;
    }

    /// <summary>
    /// Leaves out heroes that are not usable or whose trial has expired, so the result can be
    /// shorter than GetOwnedHeroes. The insertion order is replaced by the level sort.
    /// </summary>
    public HeroRecord[] GetOwnedHeroRecords()
    {
        var records = new List<HeroRecord>();
        foreach (UniqueId id in _heroOrder)
        {
            HeroVO vo = _ownedHeroes[id];
            if (!vo.usable)
            {
                continue;
            }

            HeroRecord record = HeroRecord.Create(vo);
            if (!record.IsTrialExpired)
            {
                records.Add(record);
            }
        }

        HeroRecord[] sorted = records.ToArray();
        Array.Sort(sorted, HeroRecord.HeroLevelSort);
        return sorted;
    }

    /// <summary>
    /// Covers heroes marked available in game that are either not owned or owned with an expired
    /// trial. An owned hero that is not usable but whose trial has not expired appears neither here
    /// nor in GetOwnedHeroRecords.
    /// </summary>
    public HeroRecord[] GetLockedHeroRecords()
    {
        var records = new List<HeroRecord>();
        foreach ((string archetype, EntityData row) in StaticData.HeroEntities)
        {
            if (!row.availableInGame)
            {
                continue;
            }

            if (_ownedHeroesIdsByArchetype.TryGetValue(archetype, out UniqueId id))
            {
                // An owned hero is locked again once its trial has run out.
                if (GetHeroRecord(id) is { IsTrialExpired: true } expired)
                {
                    records.Add(expired);
                }

                continue;
            }

            // No stored hero exists for this archetype, so a temporary value object backs the
            // record; it is not added to the owned heroes.
            records.Add(HeroRecord.Create(new HeroVO(archetype)));
        }

        HeroRecord[] sorted = records.ToArray();
        Array.Sort(sorted, HeroRecord.HeroTrialSort);
        return sorted;
    }

    public HeroRecord[] GetAllHeroRecords() => [.. GetOwnedHeroRecords(), .. GetLockedHeroRecords()];

    /// <summary>
    /// Ownership plays no part here. The configured heroes come first in their configured order,
    /// whether or not they are available in game, and names without a static row are skipped. With
    /// initial heroes A and B, and rows for A, C (available) and D (not available), includeLocked
    /// gives A, C.
    /// </summary>
    public HeroRecord[] GetInitialHeroes(bool includeLocked)
    {
        IStaticData staticData = StaticData;
        string[] initial = staticData.Constants?.initialHeroes ?? [];
        var records = new List<HeroRecord>();
        foreach (string name in initial)
        {
            if (staticData.HeroEntities.TryGetValue(name, out EntityData? row))
            {
                records.Add(HeroRecord.Create(row.name!));
            }
        }

        if (includeLocked)
        {
            foreach ((string archetype, EntityData row) in staticData.HeroEntities)
            {
                if (row.availableInGame && Array.IndexOf(initial, archetype) < 0)
                {
                    records.Add(HeroRecord.Create(row.name!));
                }
            }
        }

        return records.ToArray();
    }

    /// <summary>
    /// The first unowned hero in unlock order sets the price; when all are owned, the amount is 0
    /// in the default unlock currency.
    /// </summary>
    public CurrencyAmountVO GetNextHeroUnlockCurrency()
    {
        foreach (HeroUnlockData row in GetHeroUnlocksData())
        {
            if (!IsOwnedArchetype(row.hero))
            {
                return new CurrencyAmountVO { currency = row.unlockCurrency, amount = row.unlockAmount };
            }
        }

        return new CurrencyAmountVO { currency = HeroRecord.HeroUnlockCurrency, amount = 0 };
    }

    public HeroUnlockData[] GetHeroUnlocksData() => StaticData.SortedHeroUnlocks ?? [];

    /// <summary>
    /// Entries line up with GetHeroUnlocksData by index, so a row whose hero cannot be resolved
    /// leaves a null in its place.
    /// </summary>
    public HeroRecord?[] GetAllHeroesToUnlock() => Array.ConvertAll(GetHeroUnlocksData(), row => GetHeroRecordByArchetype(row.hero));

    public bool HasUnlockedAnyHero()
    {
        // A single owned archetype does not count as an unlock, even if it is in the unlock list.
        // With none owned, the loop below finds nothing and the answer is also false.
        if (_ownedHeroesIdsByArchetype.Count == 1)
        {
            return false;
        }

        foreach (HeroUnlockData row in GetHeroUnlocksData())
        {
            if (IsOwnedArchetype(row.hero))
            {
                return true;
            }
        }

        return false;
    }

    public int GetNumHeroesToUnlock()
    {
        int count = 0;
        foreach (HeroUnlockData row in GetHeroUnlocksData())
        {
            if (!IsOwnedArchetype(row.hero))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>How many of the heroes still locked the held currencies pay for, in unlock order; a row that does not fit is passed over.</summary>
    public int GetNumAvailableHeroUnlocks()
    {
        // Holds what is left of each currency, so one balance is not spent twice. With 100 held
        // and costs 60, 70 and 40, the first leaves 40, the second is passed over and the third
        // leaves 0, giving 2.
        var budget = new Dictionary<string, int>();
        int count = 0;
        foreach (HeroUnlockData row in GetHeroUnlocksData())
        {
            if (IsOwnedArchetype(row.hero))
            {
                continue;
            }

            string currency = row.unlockCurrency ?? "";
            if (!budget.TryGetValue(currency, out int held))
            {
                // Asked once per currency; later rows use the remainder. Without an inventory the
                // balance is 0, so a row must cost nothing to count.
                held = _inventory.Value?.GetCurrencyAmount(currency).amount ?? 0;
                budget[currency] = held;
            }

            int rest = held - row.unlockAmount;
            if (rest >= 0)
            {
                budget[currency] = rest;
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Counts heroes, not levels, and tests each hero separately with no shared budget, so the
    /// level-ups counted may not all be affordable together.
    /// </summary>
    public int GetNumAvailableLevelUps() => Array.FindAll(GetOwnedHeroRecords(), hero => hero.CanAffordLevelUp()).Length;

    /// <summary>
    /// A hero with several upgradable talents counts once.
    /// </summary>
    public int GetTotalNumAvailableTalentUpgrades() => Array.FindAll(GetOwnedHeroRecords(), hero => hero.CanUpgradeAnyTalent()).Length;

    /// <summary>
    /// Looks at all stored heroes, including unusable ones and expired trials. The invalid id marks
    /// an empty gear entry.
    /// </summary>
    public bool IsAnyHeroEquippingGear()
    {
        foreach (HeroVO vo in _ownedHeroes.Values)
        {
            if (Array.Exists(vo.gearIds, id => id != UniqueId.Invalid))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One signal follows the whole batch, so observers never see it half stored.
    /// </summary>
    public void UpdateHeroes(HeroVO[] heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        foreach (HeroVO vo in heroes)
        {
            Store(vo);
        }

        _modelDispatcher.SignalObservers<HeroesUpdatedSignal>();
    }

    public void UpdateHero(HeroVO hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Store(hero);
        _modelDispatcher.SignalObservers<HeroUpdatedSignal, HeroUpdatedData>(new HeroUpdatedData(hero.id));
    }

    /// <summary>Takes the piece off the stored hero in place; an id the hero does not wear changes nothing. No signal.</summary>
    public void UnEquipGear(UniqueId heroId, UniqueId gearId)
    {
        if (!_ownedHeroes.TryGetValue(heroId, out HeroVO? vo))
        {
            return;
        }

        UniqueId[] gear = vo.gearIds;
        int index = Array.IndexOf(gear, gearId);
        if (index < 0)
        {
            return;
        }

        // The last entry takes the removed one's place.
        var kept = new UniqueId[gear.Length - 1];
        Array.Copy(gear, kept, kept.Length);
        // Removing a from [a, b, c] copies [a, b] and then puts c in slot 0, giving [c, b]. When
        // the last entry is the one removed, the shortened copy has already dropped it.
        if (index < kept.Length)
        {
            kept[index] = gear[^1];
        }

        // The hero gets a new array, so code still holding the old one sees no change.
        vo.gearIds = kept;
    }

    /// <summary>
    /// These records belong to no hero, which the invalid id expresses.
    /// </summary>
    public TalentRecord[] GetTalents()
    {
        var records = new List<TalentRecord>();
        foreach (TalentData row in StaticData.Talents.Values)
        {
            records.Add(TalentRecord.Create(row, UniqueId.Invalid));
        }

        return records.ToArray();
    }

    /// <summary>
    /// Gives one record per static talent, in the table's order: the held record where there is
    /// one, otherwise a fresh one without the user's progress.
    /// </summary>
    public TalentRecord[] GetHeroTalents(UniqueId heroId)
    {
        Dictionary<string, TalentRecord> map = TalentsOf(heroId);
        var records = new List<TalentRecord>();
        foreach (TalentData row in StaticData.Talents.Values)
        {
            records.Add(row.name is not null && map.TryGetValue(row.name, out TalentRecord? held) ? held : TalentRecord.Create(row, heroId));
        }

        return records.ToArray();
    }

    public void UpdateHeroTalent(UniqueId heroId, TalentVO talent)
    {
        ArgumentNullException.ThrowIfNull(talent);
        Dictionary<string, TalentRecord> map = TalentsOf(heroId);
        // The talent needs a static row under its name. The record is built before the map is
        // written, so a failure here leaves the held talents as they were.
        TalentRecord record = TalentRecord.Create(StaticData.Talents[talent.name ?? ""], heroId, talent);
        // The hero's value object is not changed, but this record counts towards the size that
        // RefreshTalents compares, so a later hero update listing fewer talents clears it.
        map[talent.name ?? ""] = record;
        _modelDispatcher.SignalObservers<HeroTalentUpgradedSignal, (UniqueId, TalentRecord)>((heroId, record));
    }

    /// <summary>
    /// Levels without any reward are left out, so an index into the result is not a level number.
    /// For a hero that is not owned, the level records are built with a null hero.
    /// </summary>
    public HeroLevelRecord[] GetHeroLevelsWithRewards(UniqueId heroId)
    {
        HeroRecord? hero = GetHeroRecord(heroId);
        var levels = new List<HeroLevelRecord>();
        foreach (HeroLevelData row in StaticData.SortedHeroLevels)
        {
            HeroLevelRecord level = HeroLevelRecord.Create(row, hero);
            if (level.HasAnyReward())
            {
                levels.Add(level);
            }
        }

        return levels.ToArray();
    }

    private bool IsOwnedArchetype(string? archetype) => archetype is not null && _ownedHeroesIdsByArchetype.ContainsKey(archetype);

    // Stores without signalling; a usable hero's talents follow its value object.
    private void Store(HeroVO vo)
    {
        // Must run before the write below, which would make every id look known. A replaced hero
        // is not added again, so it keeps its place and is listed once.
        if (!_ownedHeroes.ContainsKey(vo.id))
        {
            _heroOrder.Add(vo.id);
        }

        _ownedHeroes[vo.id] = vo;
        if (vo.archetype is not null)
        {
            _ownedHeroesIdsByArchetype[vo.archetype] = vo.id;
        }

        // An unusable hero leaves the talent records already held for its id untouched.
        if (vo.usable)
        {
            RefreshTalents(vo);
        }
    }

    private void RefreshTalents(HeroVO vo)
    {
        Dictionary<string, TalentRecord> map = TalentsOf(vo.id);

        // A shorter list than the records held is how a talent reset arrives.
        if (vo.talents.Length < map.Count)
        {
            // With 3 records held and 1 talent arriving, just that one remains. The loop below
            // adds and overwrites but never removes, so without this step the other 2 would
            // survive the reset.
            map.Clear();
        }

        IStaticData staticData = StaticData;
        foreach (TalentVO talent in vo.talents)
        {
            string name = talent.name ?? "";
            map[name] = TalentRecord.Create(staticData.Talents[name], vo.id, talent);
        }
    }

    /// <summary>
    /// Returns the live map, registered on first request, so what callers write to it is stored
    /// without a further step.
    /// </summary>
    private Dictionary<string, TalentRecord> TalentsOf(UniqueId heroId)
    {
        if (!_talents.TryGetValue(heroId, out Dictionary<string, TalentRecord>? map))
        {
            map = new Dictionary<string, TalentRecord>();
            _talents.Add(heroId, map);
        }

        return map;
    }
}
