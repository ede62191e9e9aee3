namespace Qo.ValueObjects;

/// <summary>The game-mode events section: one block per game event kind, then the order in which the tick raised them. An unset array is written as an empty block.</summary>
public sealed class CurrentVersionGameModeEventsRealmVO : IGameModeEventsRealmVO
{
    public AllianceHeroStatGameEventVO[]? AllianceHeroStatsGameEventVOs { get; set; }

    public AllianceScoreGameEventVO[]? AllianceScoreGameEventVOs { get; set; }

    public HeroCountGameEventVO[]? HeroCountGameEventVOs { get; set; }

    public HeroReviveGameEventVO[]? HeroReviveGameEventVOs { get; set; }

    public PlayZoneGameEventVO[]? PlayZoneGameEventVOs { get; set; }

    public ToastGameEventVO[]? ToastGameEventVOs { get; set; }

    public EventOrderVO[]? EventOrderVOs { get; set; }

    public void WriteToStream(ValueObjectStream stream)
    {
        stream.WriteArray(AllianceHeroStatsGameEventVOs);
        stream.WriteArray(AllianceScoreGameEventVOs);
        stream.WriteArray(HeroCountGameEventVOs);
        stream.WriteArray(HeroReviveGameEventVOs);
        stream.WriteArray(PlayZoneGameEventVOs);
        stream.WriteArray(ToastGameEventVOs);
        stream.WriteArray(EventOrderVOs);
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
        AllianceHeroStatsGameEventVOs = ValueObjectUtils.ReadArrayFromStream<AllianceHeroStatGameEventVO>(stream);
        AllianceScoreGameEventVOs = ValueObjectUtils.ReadArrayFromStream<AllianceScoreGameEventVO>(stream);
        HeroCountGameEventVOs = ValueObjectUtils.ReadArrayFromStream<HeroCountGameEventVO>(stream);
        HeroReviveGameEventVOs = ValueObjectUtils.ReadArrayFromStream<HeroReviveGameEventVO>(stream);
        PlayZoneGameEventVOs = ValueObjectUtils.ReadArrayFromStream<PlayZoneGameEventVO>(stream);
        ToastGameEventVOs = ValueObjectUtils.ReadArrayFromStream<ToastGameEventVO>(stream);
        EventOrderVOs = ValueObjectUtils.ReadArrayFromStream<EventOrderVO>(stream);
    }
}
