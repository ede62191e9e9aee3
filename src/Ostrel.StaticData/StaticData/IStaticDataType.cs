namespace Qo.StaticData;

/// <summary>A static-data row, keyed by its name.</summary>
public interface IStaticDataType
{
    // The row's own field name, as the document spells it.
    string name { get; set; }
}
