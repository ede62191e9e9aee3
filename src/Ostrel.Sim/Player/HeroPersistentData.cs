using System.Globalization;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Player;

/// <summary>
/// The part of a hero that outlives its entity in a realm: level and experience, the mana it died with, the
/// loot it carries until the match ends, and experience earned while it was away. Level, experience and mana
/// are also kept in the global storage, so that the hero goes on where it was in another realm.
/// </summary>
public sealed partial class HeroPersistentData : IHeroPersistentData
{
    /// <summary>No level can be gained by experience.</summary>
    public const int InvalidXpAmount = -1;

    private const int RandomLevelMax = 12;

    private static readonly string[] PropertyNames =
    [
        nameof(HeroPropertyToPersist.CurrentLevel),
        nameof(HeroPropertyToPersist.CurrentXp),
        nameof(HeroPropertyToPersist.TotalXp),
        nameof(HeroPropertyToPersist.CurrentMana),
    ];

    private readonly IRealm _realm;
    private readonly UniqueId _ownerId;
    private readonly UniqueId _heroId;
    private readonly float[] _heroProperties = new float[(int)HeroPropertyToPersist.Count];
    private int _pendingXp;

    public HeroPersistentData(IRealm realm, UniqueId ownerId, UniqueId heroId)
    {
        _realm = realm;
        _ownerId = ownerId;
        _heroId = heroId;
        CurrencyLoot = new Dictionary<HashId, LootItem>();
        GearLoot = new Dictionary<HashId, LootItem>[(int)RarityType.Count];
        for (int i = 0; i < GearLoot.Length; i++)
        {
            GearLoot[i] = new Dictionary<HashId, LootItem>();
        }
    }

    public HeroPersistentData(IRealm realm, IEntity hero)
        : this(realm, hero.OwnerId, hero.Id)
    {
    }

    /// <summary>Experience from the current level to the next; <see cref="InvalidXpAmount"/> when none can be gained; 0 until first applied.</summary>
    public int NextLevelXp { get; set; }

    public Dictionary<HashId, LootItem> CurrencyLoot { get; }

    /// <summary>One map per rarity, indexed from <see cref="RarityType.Common"/>.</summary>
    public Dictionary<HashId, LootItem>[] GearLoot { get; }

    public int CurrentXp => (int)GetHeroValue(HeroPropertyToPersist.CurrentXp);

    public int TotalXp => (int)GetHeroValue(HeroPropertyToPersist.TotalXp);

    /// <summary>Experience awarded while the hero was not in the realm, applied at its next spawn.</summary>
    public int PendingXp => _pendingXp;

    public float GetHeroValue(HeroPropertyToPersist property) => _heroProperties[(int)property];

    public void SetHeroValue(HeroPropertyToPersist property, float value) => _heroProperties[(int)property] = value;

    /// <summary>A permanent player's values come from the storage; anybody else may start at a random level.</summary>
    public async Task SyncFromStorage()
    {
        if (_ownerId.IsPermanent)
        {
            await PullPropertiesFromStorage();
        }
        else
        {
            RandomizeHeroProperties();
        }
    }

    /// <summary>
    /// Takes the stored values in the order asked. A value the answer does not hold (a short or empty answer) or
    /// one that is not a finite number keeps the current value, so the spawn waiting for it goes on.
    /// </summary>
    public async Task PullPropertiesFromStorage()
    {
        if (!_realm.GameMode.UseGlobalStorage)
        {
            return;
        }
        float[]? values = await _realm.GlobalStoragePublisher.GetHeroValues(_realm.PersistentDataScope, _ownerId, _heroId, PropertyNames);
        int count = System.Math.Min(values?.Length ?? 0, PropertyNames.Length);
        for (int i = 0; i < count; i++)
        {
            if (float.IsFinite(values![i]))
            {
                _heroProperties[i] = values[i];
            }
        }
    }

    public void RandomizeHeroProperties()
    {
        if (_realm.GameMode.UseGlobalStorage)
        {
            SetHeroValue(HeroPropertyToPersist.CurrentLevel, QoMath.RandomInclusive(1, RandomLevelMax));
        }
    }

    /// <summary>Restores the mana and the level held here, and applies the experience earned while the hero was away.</summary>
    public void ApplyHeroData(IEntity hero)
    {
        hero.GetComponent<CombatComponent>()?.GrantMana(hero, GetHeroValue(HeroPropertyToPersist.CurrentMana), false, false);
        if (_realm.XpMode != RealmXpMode.None)
        {
            int level = System.Math.Max((int)GetHeroValue(HeroPropertyToPersist.CurrentLevel), hero.Level);
            NextLevelXp = CalculateNextLevelXpAmount(level);
            if (level != hero.Level)
            {
                OnLevelUp(hero, level);
            }
            AwardXpToHero(hero, _pendingXp);
            _pendingXp = 0;
        }
        else
        {
            NextLevelXp = InvalidXpAmount;
        }
        SetHeroValue(HeroPropertyToPersist.CurrentLevel, hero.Level);
    }

    /// <summary>To the hero entity when it is in the realm, else kept for its next spawn.</summary>
    public void AwardXp(int amount)
    {
        IEntity? hero = _realm.GetEntity(_heroId);
        if (hero is not null)
        {
            AwardXpToHero(hero, amount);
        }
        else
        {
            _pendingXp += amount;
        }
    }

    public void ForceLevelAndXp(IEntity hero, int level)
    {
        SetHeroValue(HeroPropertyToPersist.CurrentXp, 0);
        SetHeroValue(HeroPropertyToPersist.CurrentLevel, level);
        NextLevelXp = CalculateNextLevelXpAmount(level);
        OnLevelUp(hero, level);
    }

    /// <summary>Keeps the mana the hero died with, drops the carried loot unless the realm lets heroes keep it, and stores the values.</summary>
    public void OnHeroDeath(IEntity hero)
    {
        SetHeroValue(HeroPropertyToPersist.CurrentMana, hero.GetComponent<ICombatComponent>()?.CurrentMana ?? 0);
        if (!_realm.HeroKeepsLootOnDeath)
        {
            DropAllLoot(hero);
        }
        StorePropertiesToStorage(hero);
    }

    public void OnHeroDespawn(IEntity hero) => StorePropertiesToStorage(hero);

    /// <summary>Only for a player's hero in a match whose mode keeps heroes in the global storage.</summary>
    public void StorePropertiesToStorage(IEntity hero)
    {
        IGameMode gameMode = _realm.GameMode;
        if (!gameMode.UseGlobalStorage || gameMode.MatchData is null || hero.IsBot)
        {
            return;
        }
        for (int i = 0; i < PropertyNames.Length; i++)
        {
            _realm.GlobalStoragePublisher.SetHeroValue(_realm.PersistentDataScope, _ownerId, _heroId, PropertyNames[i], _heroProperties[i]);
        }
    }

    /// <summary>The curve's experience for one level step; <see cref="InvalidXpAmount"/> without an experience mode or past the highest level.</summary>
    public int CalculateNextLevelXpAmount(int level)
    {
        ConstantData? constants = _realm.StaticData.Constants;
        if (_realm.XpMode == RealmXpMode.None || constants is null || constants.maxHeroLevel < level + 1)
        {
            return InvalidXpAmount;
        }
        return (int)_realm.StaticData.GetCurveValue(constants.xpHeroCurve, level + 1, InvalidXpAmount);
    }

    public static void OnLevelUp(IEntity hero, int level) => hero.GetComponent<IHeroComponent>()?.SetHeroLevel(level);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", _ownerId, _heroId);

    /// <summary>
    /// Scales the award by the hero's experience bonus and levels the hero up while the experience pays for the
    /// next level, stopping below a paid level and at the highest level (where both values become -1).
    /// </summary>
    private void AwardXpToHero(IEntity hero, int amount)
    {
        float xpMult = hero.GetComponent<CoreStatsComponent>()?.GetStatValue(StatType.XpMult) ?? 0f;
        int gained = (int)((1f + xpMult) * amount);
        SetHeroValue(HeroPropertyToPersist.TotalXp, gained + TotalXp);
        if (NextLevelXp < 0)
        {
            SetHeroValue(HeroPropertyToPersist.CurrentXp, 0);
            return;
        }
        int xp = gained + CurrentXp;
        if (xp < NextLevelXp)
        {
            SetHeroValue(HeroPropertyToPersist.CurrentXp, xp);
            return;
        }
        int maxHeroLevel = _realm.StaticData.Constants?.maxHeroLevel ?? 0;
        int level = hero.Level;
        int need = NextLevelXp;
        int top = System.Math.Max(hero.Level, maxHeroLevel);
        while (true)
        {
            if (FindHeroLevel(level + 1) is { } nextLevel && nextLevel.IsPaid())
            {
                break;
            }
            if (level == top)
            {
                level = maxHeroLevel;
                xp = InvalidXpAmount;
                break;
            }
            if (xp < need)
            {
                break;
            }
            level++;
            xp -= need;
            need = CalculateNextLevelXpAmount(level);
        }
        SetHeroValue(HeroPropertyToPersist.CurrentLevel, level);
        NextLevelXp = need;
        if (level != hero.Level)
        {
            OnLevelUp(hero, level);
        }
        SetHeroValue(HeroPropertyToPersist.CurrentXp, xp);
    }

    private HeroLevelData? FindHeroLevel(int level)
    {
        // Indexed: each kill's experience looks up levels, and a read-only list's enumerator would be made on the heap.
        IReadOnlyList<HeroLevelData> rows = _realm.StaticData.SortedHeroLevels ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            HeroLevelData row = rows[i];
            if (row.level == level)
            {
                return row;
            }
        }
        return null;
    }
}
