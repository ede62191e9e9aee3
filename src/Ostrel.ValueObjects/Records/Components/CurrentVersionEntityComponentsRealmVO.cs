namespace Qo.ValueObjects;

/// <summary>The entity components section: the component records of the entities a message introduces, one strict block per kind. Every block goes through the strict writer: an unset array stops the message.</summary>
public sealed class CurrentVersionEntityComponentsRealmVO : IEntityComponentsRealmVO
{
    public CombatEntityComponentVO[]? CombatEntityComponentVOs { get; set; }

    public HealthEntityComponentVO[]? HealthEntityComponentVOs { get; set; }

    public HeroEntityComponentVO[]? HeroEntityComponentVOs { get; set; }

    public LootDropEntityComponentVO[]? LootDropEntityComponentVOs { get; set; }

    public MoveEntityComponentVO[]? MoveEntityComponentVOs { get; set; }

    public OwnershipEntityComponentVO[]? OwnershipEntityComponentVOs { get; set; }

    public StatusEntityComponentVO[]? StatusEntityComponentVOs { get; set; }

    public TeleporterEntityComponentVO[]? TeleporterEntityComponentVOs { get; set; }

    public void WriteToStream(ValueObjectStream stream)
    {
        ValueObjectUtils.WriteArrayToStream(CombatEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(HealthEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(HeroEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(LootDropEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(MoveEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(OwnershipEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(StatusEntityComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(TeleporterEntityComponentVOs, stream);
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
        CombatEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<CombatEntityComponentVO>(stream);
        HealthEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<HealthEntityComponentVO>(stream);
        HeroEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<HeroEntityComponentVO>(stream);
        LootDropEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<LootDropEntityComponentVO>(stream);
        MoveEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<MoveEntityComponentVO>(stream);
        OwnershipEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<OwnershipEntityComponentVO>(stream);
        StatusEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<StatusEntityComponentVO>(stream);
        TeleporterEntityComponentVOs = ValueObjectUtils.ReadArrayFromStream<TeleporterEntityComponentVO>(stream);
    }
}
