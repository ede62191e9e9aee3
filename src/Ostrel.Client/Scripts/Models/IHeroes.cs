using Models.Records;
using Qo.DataTypes;
using Qo.StaticData;
using Util;
using VO;

namespace Models;

/// <summary>The heroes the user owns or has on trial, their talents, the active hero and the unlock questions.</summary>
public interface IHeroes : IModelObservable
{
    /// <summary>The matchmaking model's selected hero.</summary>
    UniqueId ActiveHeroId { get; }

    /// <summary>The active hero as it was cached; replaced only by <see cref="SetActiveHero"/>.</summary>
    HeroVO? ActiveHero { get; }

    HeroRecord? ActiveHeroRecord { get; }

    void SetActiveHero(UniqueId heroId);

    /// <summary>The held hero; none for the invalid identifier or a hero not held.</summary>
    HeroVO? GetHero(UniqueId heroId);

    HeroVO[] GetOwnedHeroes();

    HeroRecord? GetHeroRecord(UniqueId heroId);

    HeroRecord? GetHeroRecordByArchetype(string? archetype);

    HeroRecord[] GetOwnedHeroRecords();

    HeroRecord[] GetLockedHeroRecords();

    HeroRecord[] GetAllHeroRecords();

    HeroRecord[] GetInitialHeroes(bool includeLocked);

    CurrencyAmountVO GetNextHeroUnlockCurrency();

    HeroUnlockData[] GetHeroUnlocksData();

    HeroRecord?[] GetAllHeroesToUnlock();

    bool HasUnlockedAnyHero();

    int GetNumHeroesToUnlock();

    int GetNumAvailableHeroUnlocks();

    int GetNumAvailableLevelUps();

    int GetTotalNumAvailableTalentUpgrades();

    bool IsAnyHeroEquippingGear();

    void UpdateHeroes(HeroVO[] heroes);

    void UpdateHero(HeroVO hero);

    void UnEquipGear(UniqueId heroId, UniqueId gearId);

    TalentRecord[] GetTalents();

    TalentRecord[] GetHeroTalents(UniqueId heroId);

    void UpdateHeroTalent(UniqueId heroId, TalentVO talent);

    HeroLevelRecord[] GetHeroLevelsWithRewards(UniqueId heroId);
}
