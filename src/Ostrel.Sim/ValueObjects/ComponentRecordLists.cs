namespace Qo.ValueObjects;

/// <summary>The eight kinds of component records of one components section, put together record by record.</summary>
internal sealed class ComponentRecordLists
{
    public RecordList<CombatEntityComponentVO> Combat { get; } = new();

    public RecordList<HealthEntityComponentVO> Health { get; } = new();

    public RecordList<HeroEntityComponentVO> Hero { get; } = new();

    public RecordList<LootDropEntityComponentVO> LootDrop { get; } = new();

    public RecordList<MoveEntityComponentVO> Move { get; } = new();

    public RecordList<OwnershipEntityComponentVO> Ownership { get; } = new();

    public RecordList<StatusEntityComponentVO> Status { get; } = new();

    public RecordList<TeleporterEntityComponentVO> Teleporter { get; } = new();

    public void Clear()
    {
        Combat.Clear();
        Health.Clear();
        Hero.Clear();
        LootDrop.Clear();
        Move.Clear();
        Ownership.Clear();
        Status.Clear();
        Teleporter.Clear();
    }

    /// <summary>Appends every record of the section, kind by kind.</summary>
    public void AddRange(CurrentVersionEntityComponentsRealmVO section)
    {
        Combat.AddRange(section.CombatEntityComponentRecords);
        Health.AddRange(section.HealthEntityComponentRecords);
        Hero.AddRange(section.HeroEntityComponentRecords);
        LootDrop.AddRange(section.LootDropEntityComponentRecords);
        Move.AddRange(section.MoveEntityComponentRecords);
        Ownership.AddRange(section.OwnershipEntityComponentRecords);
        Status.AddRange(section.StatusEntityComponentRecords);
        Teleporter.AddRange(section.TeleporterEntityComponentRecords);
    }

    /// <summary>How many records of the kind at this place of a section's order the lists hold.</summary>
    public int CountOf(int kind) => kind switch
    {
        0 => Combat.Count,
        1 => Health.Count,
        2 => Hero.Count,
        3 => LootDrop.Count,
        4 => Move.Count,
        5 => Ownership.Count,
        6 => Status.Count,
        _ => Teleporter.Count,
    };

    /// <summary>Hands the records to the section; it reads them before the lists are filled again.</summary>
    public void CopyTo(CurrentVersionEntityComponentsRealmVO section)
    {
        section.CombatEntityComponentRecords = Combat.AsRecords();
        section.HealthEntityComponentRecords = Health.AsRecords();
        section.HeroEntityComponentRecords = Hero.AsRecords();
        section.LootDropEntityComponentRecords = LootDrop.AsRecords();
        section.MoveEntityComponentRecords = Move.AsRecords();
        section.OwnershipEntityComponentRecords = Ownership.AsRecords();
        section.StatusEntityComponentRecords = Status.AsRecords();
        section.TeleporterEntityComponentRecords = Teleporter.AsRecords();
    }
}
