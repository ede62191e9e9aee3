namespace Qo.ValueObjects;

/// <summary>The effects section: the effects that started in the tick, one block per record kind, then the ids of the effects interrupted in it.</summary>
public interface IEffectsRealmVO
{
    AoeEffectVO[]? AoeEffectVOs { get; set; }

    BeamEffectVO[]? BeamEffectVOs { get; set; }

    DashEffectVO[]? DashEffectVOs { get; set; }

    DeliveryProjectileEffectVO[]? DeliveryProjectileEffectVOs { get; set; }

    InstantEffectVO[]? InstantEffectVOs { get; set; }

    BouncingProjectileEffectVO[]? ProjectileBouncingEffectVOs { get; set; }

    HomingProjectileEffectVO[]? ProjectileHomingEffectVOs { get; set; }

    RectangleEffectVO[]? RectangleEffectVOs { get; set; }

    SummonEffectVO[]? SummonEffectVOs { get; set; }

    WedgeEffectVO[]? WedgeEffectVOs { get; set; }

    WideProjectileEffectVO[]? WideProjectileEffectVOs { get; set; }

    long[]? InterruptedEffectIds { get; set; }

    void WriteToStream(ValueObjectStream stream);

    void ReadFromStream(ValueObjectStream stream);
}
