using System.Text.Json.Serialization;
using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>The hero of a spawn request: who it is, whose it is and what it brings.</summary>
public struct HeroSpawnVO
{
    [JsonConverter(typeof(UniqueIdJsonConverter))]
    public UniqueId _id { get; set; }

    /// <summary>The hero's unit row name.</summary>
    public string? archetype { get; set; }

    [JsonConverter(typeof(UniqueIdJsonConverter))]
    public UniqueId ownerUid { get; set; }

    public int level { get; set; }

    [JsonConverter(typeof(UniqueIdJsonConverter))]
    public UniqueId guildId { get; set; }

    public HeroStatVO[]? stats { get; set; }

    public string? displayName { get; set; }

    public string[]? effects { get; set; }

    public SkillVO[]? skills { get; set; }
}
