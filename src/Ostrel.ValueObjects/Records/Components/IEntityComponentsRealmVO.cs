namespace Qo.ValueObjects;

/// <summary>The entity components section: the component records of the entities a message introduces, one strict block per kind.</summary>
public interface IEntityComponentsRealmVO
{
    CombatEntityComponentVO[]? CombatEntityComponentVOs { get; set; }

    HealthEntityComponentVO[]? HealthEntityComponentVOs { get; set; }

    HeroEntityComponentVO[]? HeroEntityComponentVOs { get; set; }

    LootDropEntityComponentVO[]? LootDropEntityComponentVOs { get; set; }

    MoveEntityComponentVO[]? MoveEntityComponentVOs { get; set; }

    OwnershipEntityComponentVO[]? OwnershipEntityComponentVOs { get; set; }

    StatusEntityComponentVO[]? StatusEntityComponentVOs { get; set; }

    TeleporterEntityComponentVO[]? TeleporterEntityComponentVOs { get; set; }

    void WriteToStream(ValueObjectStream stream);

    void ReadFromStream(ValueObjectStream stream);
}
