/*
 * Holds a guild's data without logic; ClientJsonMapping matches public fields to JSON keys by
 * exact name, so renames break reading.
 */
using Qo.DataTypes;

namespace VO;

/// <summary>A guild.</summary>
public class GuildVO
{
    public UniqueId _id;
    public string? name;
    public string? tag;
    public string? description;
    public int size;
    public int memberCount;
    public UniqueId ownerUid;
    public string? ownerDisplayName;
    public float power;

    /// <summary>Players join without applying.</summary>
    public bool autoJoin;
}
