using System.Text.Json.Serialization;
using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.ValueObjects;

/// <summary>The player's avatar, border and emblem shown with a hero.</summary>
public struct HeroDecoratorsVO
{
    [JsonConverter(typeof(HashIdJsonConverter))]
    public HashId avatarHash { get; set; }

    [JsonConverter(typeof(HashIdJsonConverter))]
    public HashId borderHash { get; set; }

    [JsonConverter(typeof(HashIdJsonConverter))]
    public HashId emblemHash { get; set; }
}
