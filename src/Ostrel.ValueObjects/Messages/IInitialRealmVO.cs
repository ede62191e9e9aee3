namespace Qo.ValueObjects;

/// <summary>The whole current state of the realm, which a joining player receives once.</summary>
public interface IInitialRealmVO
{
    RealmInitialVOHeader RealmInitialVOHeader { get; set; }

    GameModeVO GameModeVO { get; }

    PlayZoneGameModeComponentVO[]? PlayZoneGameModeComponentVOs { get; }

    AllianceScoreVO[]? AllianceScoreVOs { get; }

    PlayerGameStatsVO[]? PlayerGameStatsVOs { get; }

    ExistingEntityVO[]? AllEntityVOs { get; }

    IEntityComponentsRealmVO EntityComponentVOs { get; }

    PermanentAffixVO[]? AllPermanentAffixVOs { get; }

    AoeEffectVO[]? AllPermanentAoeEffectVOs { get; }
}
