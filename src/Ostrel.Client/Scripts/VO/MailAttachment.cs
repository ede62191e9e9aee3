using Qo.DataTypes;

namespace VO;

/// <summary>What one attachment of a mail grants.</summary>
public class MailAttachment
{
    /// <summary>A currency, item or hero name.</summary>
    public string? item;

    public int amount;
    public RarityType rarity;
}
