using System.Text.Json.Serialization;
using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>One hero's spawn request from the back end; held and passed by value.</summary>
public struct HeroSpawnInfoVO
{
    public HeroSpawnVO hero { get; set; }

    [JsonConverter(typeof(UniqueIdJsonConverter))]
    public UniqueId groupId { get; set; }

    public bool isBot { get; set; }

    public int userLevel { get; set; }

    public HeroDecoratorsVO decorators { get; set; }
}
