using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One gear slot of one hero: its unlock level, whether it is locked and the gear in it.</summary>
public sealed class GearSlotRecord
{
    private readonly GearSlotData _data;
    private readonly UniqueId _heroId;
    private readonly UniqueId _gearId;
    private readonly int _unlockLevel;
    private readonly IStaticData _staticData;
    private readonly IHeroes? _heroes;
    private readonly IInventory? _inventory;

    private GearSlotRecord(GearSlotData data, UniqueId heroId, UniqueId gearId)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _heroId = heroId;
        _gearId = gearId;
        _staticData = RecordServices.StaticData();
        _heroes = RecordServices.Optional<IHeroes>();
        _inventory = RecordServices.Optional<IInventory>();
        _unlockLevel = GetUnlockLevel();
    }

    public static GearSlotRecord Create(GearSlotData data, UniqueId heroId, UniqueId gearId) => new(data, heroId, gearId);

    public string? Name => _data.name;

    public string Icon => _data.icon;

    public int Index => _data.index;

    public int UnlockLevel => _unlockLevel;

    /// <summary>The first hero level whose open slots include this one; the highest hero level when none does.</summary>
    public int GetUnlockLevel() => GearSlotUnlocks.FirstUnlockLevel(_staticData, _data.name);

    public GearRecord? GetEquippedGear() => _inventory?.GetGear(_gearId);

    /// <summary>Locked while the hero is below the unlock level; never for a hero the heroes model does not know.</summary>
    public bool IsLocked()
    {
        HeroVO? hero = _heroes?.GetHero(_heroId);
        return hero is not null && hero.level < _unlockLevel;
    }
}
