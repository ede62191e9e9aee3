using System.Text.Json.Serialization;
using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.ValueObjects;

/// <summary>One skill of a hero spawn request.</summary>
public struct SkillVO
{
    [JsonConverter(typeof(HashIdJsonConverter))]
    public HashId hash { get; set; }

    public float skillChannelRecastSec { get; set; }

    public float skillChannelDurationSec { get; set; }
}
