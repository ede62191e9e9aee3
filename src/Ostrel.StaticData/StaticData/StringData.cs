using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>One string of the client's localisation tables.</summary>
public sealed class StringData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public string? value { get; set; }
}
