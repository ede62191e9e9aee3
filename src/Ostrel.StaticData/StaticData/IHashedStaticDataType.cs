using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A static-data row keyed by its name and by the hash the data carries.</summary>
public interface IHashedStaticDataType : IStaticDataType
{
    HashId hash { get; set; }
}
