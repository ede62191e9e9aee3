namespace Qo.ValueObjects;

/// <summary>The effects section: the effects that started in the tick, one block per record kind, then the ids of the effects interrupted in it. An unset array is written as an empty block.</summary>
public sealed class CurrentVersionEffectsRealmVO : IEffectsRealmVO
{
    public AoeEffectVO[]? AoeEffectVOs { get; set; }

    public BeamEffectVO[]? BeamEffectVOs { get; set; }

    public DashEffectVO[]? DashEffectVOs { get; set; }

    public DeliveryProjectileEffectVO[]? DeliveryProjectileEffectVOs { get; set; }

    public InstantEffectVO[]? InstantEffectVOs { get; set; }

    public BouncingProjectileEffectVO[]? ProjectileBouncingEffectVOs { get; set; }

    public HomingProjectileEffectVO[]? ProjectileHomingEffectVOs { get; set; }

    public RectangleEffectVO[]? RectangleEffectVOs { get; set; }

    public SummonEffectVO[]? SummonEffectVOs { get; set; }

    public WedgeEffectVO[]? WedgeEffectVOs { get; set; }

    public WideProjectileEffectVO[]? WideProjectileEffectVOs { get; set; }

    public long[]? InterruptedEffectIds { get; set; }

    public void WriteToStream(ValueObjectStream stream)
    {
        stream.WriteArray(AoeEffectVOs);
        stream.WriteArray(BeamEffectVOs);
        stream.WriteArray(DashEffectVOs);
        stream.WriteArray(DeliveryProjectileEffectVOs);
        stream.WriteArray(InstantEffectVOs);
        stream.WriteArray(ProjectileBouncingEffectVOs);
        stream.WriteArray(ProjectileHomingEffectVOs);
        stream.WriteArray(RectangleEffectVOs);
        stream.WriteArray(SummonEffectVOs);
        stream.WriteArray(WedgeEffectVOs);
        stream.WriteArray(WideProjectileEffectVOs);
        stream.WriteArray(InterruptedEffectIds);
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
        AoeEffectVOs = ValueObjectUtils.ReadArrayFromStream<AoeEffectVO>(stream);
        BeamEffectVOs = ValueObjectUtils.ReadArrayFromStream<BeamEffectVO>(stream);
        DashEffectVOs = ValueObjectUtils.ReadArrayFromStream<DashEffectVO>(stream);
        DeliveryProjectileEffectVOs = ValueObjectUtils.ReadArrayFromStream<DeliveryProjectileEffectVO>(stream);
        InstantEffectVOs = ValueObjectUtils.ReadArrayFromStream<InstantEffectVO>(stream);
        ProjectileBouncingEffectVOs = ValueObjectUtils.ReadArrayFromStream<BouncingProjectileEffectVO>(stream);
        ProjectileHomingEffectVOs = ValueObjectUtils.ReadArrayFromStream<HomingProjectileEffectVO>(stream);
        RectangleEffectVOs = ValueObjectUtils.ReadArrayFromStream<RectangleEffectVO>(stream);
        SummonEffectVOs = ValueObjectUtils.ReadArrayFromStream<SummonEffectVO>(stream);
        WedgeEffectVOs = ValueObjectUtils.ReadArrayFromStream<WedgeEffectVO>(stream);
        WideProjectileEffectVOs = ValueObjectUtils.ReadArrayFromStream<WideProjectileEffectVO>(stream);
        InterruptedEffectIds = ValueObjectUtils.ReadArrayFromStream<long>(stream);
    }
}
