/*
 * Holds one popup row as plain values; apart from name, the text fields start as empty strings
 * rather than null.
 */
namespace Qo.StaticData;

/// <summary>A popup (table "popup").</summary>
public sealed class PopupData : IStaticDataType
{
    public string? name { get; set; }

    public int priority { get; set; }

    public string containerPrefab { get; set; } = "";

    public string contentPrefab { get; set; } = "";

    public string titleStringKey { get; set; } = "";

    public string bodyStringKey { get; set; } = "";

    public string image { get; set; } = "";
}
