namespace Qo.StaticData;

/// <summary>A static-data row keyed by its name.</summary>
public interface IStaticDataType
{
    string? name { get; set; }
}
