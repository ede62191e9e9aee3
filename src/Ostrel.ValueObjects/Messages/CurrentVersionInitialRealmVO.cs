/*
 * Holds the full realm state as one message and converts it to and from a stream. Writing takes
 * two calls: WriteHeadersToStream first, then WriteToStream for the body. ReadFromStream covers
 * the body alone, so the caller has to consume both headers and set them itself. The body is read
 * back by position, which ties the order of the write calls to the order of the read calls.
 */
namespace Qo.ValueObjects;

/// <summary>
/// The initial message of the current protocol version. Every array is a strict block: an unset array
/// stops the writing of the message.
/// </summary>
public sealed class CurrentVersionInitialRealmVO : IRealmVO, IInitialRealmVO
{
    public RealmVOHeader RealmVOHeader { get; set; }

    public RealmInitialVOHeader RealmInitialVOHeader { get; set; }

    public GameModeVO GameModeVO { get; set; }

    public PlayZoneGameModeComponentVO[]? PlayZoneGameModeComponentVOs { get; set; }

    public AllianceScoreVO[]? AllianceScoreVOs { get; set; }

    public PlayerGameStatsVO[]? PlayerGameStatsVOs { get; set; }

    public ExistingEntityVO[]? AllEntityVOs { get; set; }

    /// <summary>
    /// Starts with a section object because reading fills the existing one in place and writing
    /// calls straight into it; a null here would throw in both directions.
    /// </summary>
    public IEntityComponentsRealmVO EntityComponentVOs { get; set; } = new CurrentVersionEntityComponentsRealmVO();

    public PermanentAffixVO[]? AllPermanentAffixVOs { get; set; }

    public AoeEffectVO[]? AllPermanentAoeEffectVOs { get; set; }

    /// <summary>
    /// The state header goes first because its payload type tells a reader that the initial header
    /// follows.
    /// </summary>
    public void WriteHeadersToStream(ValueObjectStream stream)
    {
        stream.Write(RealmVOHeader);
        stream.Write(RealmInitialVOHeader);
    }

    public void WriteToStream(ValueObjectStream stream)
    {
        stream.Write(GameModeVO);
        ValueObjectUtils.WriteArrayToStream(PlayZoneGameModeComponentVOs, stream);
        ValueObjectUtils.WriteArrayToStream(AllianceScoreVOs, stream);
        ValueObjectUtils.WriteArrayToStream(PlayerGameStatsVOs, stream);
        ValueObjectUtils.WriteArrayToStream(AllEntityVOs, stream);
        // The section writes its own eight blocks at this point, between the entities and the
        // permanent affixes.
        EntityComponentVOs.WriteToStream(stream);
        ValueObjectUtils.WriteArrayToStream(AllPermanentAffixVOs, stream);
        ValueObjectUtils.WriteArrayToStream(AllPermanentAoeEffectVOs, stream);
    }

    public void ReadFromStream(ValueObjectStream stream)
    {
        // Keep this sequence equal to WriteToStream; a swapped pair would read one record type
        // from another's bytes.
        GameModeVO = stream.Read<GameModeVO>();
        PlayZoneGameModeComponentVOs = ValueObjectUtils.ReadArrayFromStream<PlayZoneGameModeComponentVO>(stream);
        AllianceScoreVOs = ValueObjectUtils.ReadArrayFromStream<AllianceScoreVO>(stream);
        PlayerGameStatsVOs = ValueObjectUtils.ReadArrayFromStream<PlayerGameStatsVO>(stream);
        AllEntityVOs = ValueObjectUtils.ReadArrayFromStream<ExistingEntityVO>(stream);
        EntityComponentVOs.ReadFromStream(stream);
        AllPermanentAffixVOs = ValueObjectUtils.ReadArrayFromStream<PermanentAffixVO>(stream);
        AllPermanentAoeEffectVOs = ValueObjectUtils.ReadArrayFromStream<AoeEffectVO>(stream);
    }
}
