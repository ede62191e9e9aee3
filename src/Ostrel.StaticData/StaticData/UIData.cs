using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>An interface asset (table "ui").</summary>
public sealed class UIData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public string? asset { get; set; }
}
