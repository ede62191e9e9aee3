using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A gear class (table "gear_class", by hash only).</summary>
public sealed class GearClassData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public string? icon { get; set; }
}
