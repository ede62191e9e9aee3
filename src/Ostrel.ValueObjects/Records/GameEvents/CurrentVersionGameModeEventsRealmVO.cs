namespace Qo.ValueObjects;

/// <summary>
/// The game-mode events section: one block per game event kind, then the order in which the tick raised them. An
/// unset array is written as an empty block. Each block is either an array of exactly its records or, set through
/// its Records segment, the start of a longer array its writer keeps for the next tick: the block writes the
/// segment's records, and reading the array of such a segment copies them out first, into an array the section then
/// keeps.
/// </summary>
public sealed class CurrentVersionGameModeEventsRealmVO : IGameModeEventsRealmVO
{
    private ArraySegment<AllianceHeroStatGameEventVO> _allianceHeroStatsGameEventVOs;
    private ArraySegment<AllianceScoreGameEventVO> _allianceScoreGameEventVOs;
    private ArraySegment<HeroCountGameEventVO> _heroCountGameEventVOs;
    private ArraySegment<HeroReviveGameEventVO> _heroReviveGameEventVOs;
    private ArraySegment<PlayZoneGameEventVO> _playZoneGameEventVOs;
    private ArraySegment<ToastGameEventVO> _toastGameEventVOs;
    private ArraySegment<EventOrderVO> _eventOrderVOs;

    public AllianceHeroStatGameEventVO[]? AllianceHeroStatsGameEventVOs { get => RecordSegments.Whole(ref _allianceHeroStatsGameEventVOs); set => _allianceHeroStatsGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<AllianceHeroStatGameEventVO> AllianceHeroStatsGameEventRecords { get => _allianceHeroStatsGameEventVOs; set => _allianceHeroStatsGameEventVOs = value; }

    public AllianceScoreGameEventVO[]? AllianceScoreGameEventVOs { get => RecordSegments.Whole(ref _allianceScoreGameEventVOs); set => _allianceScoreGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<AllianceScoreGameEventVO> AllianceScoreGameEventRecords { get => _allianceScoreGameEventVOs; set => _allianceScoreGameEventVOs = value; }

    public HeroCountGameEventVO[]? HeroCountGameEventVOs { get => RecordSegments.Whole(ref _heroCountGameEventVOs); set => _heroCountGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroCountGameEventVO> HeroCountGameEventRecords { get => _heroCountGameEventVOs; set => _heroCountGameEventVOs = value; }

    public HeroReviveGameEventVO[]? HeroReviveGameEventVOs { get => RecordSegments.Whole(ref _heroReviveGameEventVOs); set => _heroReviveGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<HeroReviveGameEventVO> HeroReviveGameEventRecords { get => _heroReviveGameEventVOs; set => _heroReviveGameEventVOs = value; }

    public PlayZoneGameEventVO[]? PlayZoneGameEventVOs { get => RecordSegments.Whole(ref _playZoneGameEventVOs); set => _playZoneGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<PlayZoneGameEventVO> PlayZoneGameEventRecords { get => _playZoneGameEventVOs; set => _playZoneGameEventVOs = value; }

    public ToastGameEventVO[]? ToastGameEventVOs { get => RecordSegments.Whole(ref _toastGameEventVOs); set => _toastGameEventVOs = RecordSegments.Of(value); }

    public ArraySegment<ToastGameEventVO> ToastGameEventRecords { get => _toastGameEventVOs; set => _toastGameEventVOs = value; }

    public EventOrderVO[]? EventOrderVOs { get => RecordSegments.Whole(ref _eventOrderVOs); set => _eventOrderVOs = RecordSegments.Of(value); }

    public ArraySegment<EventOrderVO> EventOrderRecords { get => _eventOrderVOs; set => _eventOrderVOs = value; }

    public void WriteToStream(ValueObjectStream stream)
    {
        stream.WriteArray(_allianceHeroStatsGameEventVOs);
        stream.WriteArray(_allianceScoreGameEventVOs);
        stream.WriteArray(_heroCountGameEventVOs);
        stream.WriteArray(_heroReviveGameEventVOs);
        stream.WriteArray(_playZoneGameEventVOs);
        stream.WriteArray(_toastGameEventVOs);
        stream.WriteArray(_eventOrderVOs);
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
