namespace Qo.ValueObjects;

/// <summary>The game-mode events section: one block per game event kind, then the order in which the tick raised them.</summary>
public interface IGameModeEventsRealmVO
{
    AllianceHeroStatGameEventVO[]? AllianceHeroStatsGameEventVOs { get; set; }

    AllianceScoreGameEventVO[]? AllianceScoreGameEventVOs { get; set; }

    HeroCountGameEventVO[]? HeroCountGameEventVOs { get; set; }

    HeroReviveGameEventVO[]? HeroReviveGameEventVOs { get; set; }

    PlayZoneGameEventVO[]? PlayZoneGameEventVOs { get; set; }

    ToastGameEventVO[]? ToastGameEventVOs { get; set; }

    EventOrderVO[]? EventOrderVOs { get; set; }

    void WriteToStream(ValueObjectStream stream);

    void ReadFromStream(ValueObjectStream stream);
}
