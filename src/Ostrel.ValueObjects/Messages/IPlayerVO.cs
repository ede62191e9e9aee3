namespace Qo.ValueObjects;

/// <summary>The part that the full and the delta player messages share: the tick as this player sees it.</summary>
public interface IPlayerVO
{
    GameStateVO GameStateVO { get; }

    PlayerEventVO[]? PlayerEventVOs { get; set; }

    IGameModeEventsRealmVO GameEventsVO { get; }

    SpawningEntityVO[]? SpawningEntityVOs { get; }

    IEntityComponentsRealmVO EntityComponentVOs { get; }

    IEntityEventsRealmVO EntityEventVOs { get; }

    PermanentAffixVO[]? NewPermanentAffixVOs { get; }

    long[]? InterruptedPermanentAffixIds { get; }

    AoeEffectVO[]? NewPermanentEffectVOs { get; }

    long[]? InterruptedPermanentEffectIds { get; }

    IEffectsRealmVO EffectVOs { get; }
}
