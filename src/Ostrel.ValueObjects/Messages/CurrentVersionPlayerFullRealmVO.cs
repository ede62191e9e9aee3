/*
 * Extends the shared player message with one fixed record and three arrays. Both overrides call
 * the base first, so the shared part comes before these items in the stream, and the items are
 * then handled in the same order on both sides.
 */
namespace Qo.ValueObjects;

/// <summary>The full player message of the current protocol version: the shared part, then the player's identity, skills and carried loot.</summary>
public sealed class CurrentVersionPlayerFullRealmVO : CurrentVersionPlayerVOBase, IPlayerFullVO
{
    public PlayerFullVO PlayerFullVO { get; set; }

    public SkillStateVO[]? SkillStateVOs { get; set; }

    public CurrencyLootVO[]? CurrencyLootVOs { get; set; }

    public GearLootVO[]? GearLootVOs { get; set; }

    public override void WriteToStream(ValueObjectStream stream)
    {
        base.WriteToStream(stream);
        stream.Write(PlayerFullVO);
        // Goes through the stream's lenient writer, so a player without skills or loot does not
        // stop the message.
        stream.WriteArray(SkillStateVOs);
        stream.WriteArray(CurrencyLootVOs);
        stream.WriteArray(GearLootVOs);
    }

    public override void ReadFromStream(ValueObjectStream stream)
    {
        // Has to run first: it consumes the shared part and leaves the stream at PlayerFullVO.
        base.ReadFromStream(stream);
        PlayerFullVO = stream.Read<PlayerFullVO>();
        SkillStateVOs = ValueObjectUtils.ReadArrayFromStream<SkillStateVO>(stream);
        CurrencyLootVOs = ValueObjectUtils.ReadArrayFromStream<CurrencyLootVO>(stream);
        GearLootVOs = ValueObjectUtils.ReadArrayFromStream<GearLootVO>(stream);
    }
}
