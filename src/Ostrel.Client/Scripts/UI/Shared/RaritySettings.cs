using Ostrel.Engine.Drawing;

namespace UI.Shared;

/// <summary>
/// The rarity colours and label backgrounds. After loading, the entries are indexed by name: the first entry of a name
/// wins and entries without a name are skipped; an unknown name is grey.
/// </summary>
public sealed class RaritySettings
{
    public static readonly Color UnknownColor = new(128, 128, 128, 255);

    public RarityData[] Rarities = [];
    internal Dictionary<string, Color> _rarities = new(StringComparer.Ordinal);

    /// <summary>Indexes the entries by name; called once the asset is loaded.</summary>
    public void OnLoaded()
    {
        _rarities.Clear();
        foreach (RarityData entry in Rarities)
        {
            if (entry is not null && !string.IsNullOrEmpty(entry.Rarity))
            {
                _rarities.TryAdd(entry.Rarity, entry.Color);
            }
        }
    }

    public Color GetColor(string rarity) =>
        rarity is not null && _rarities.TryGetValue(rarity, out Color color) ? color : UnknownColor;

    public RarityData GetRarityData(int rarity) => Rarities[rarity];

    public Color GetColor(int rarity) => Rarities[rarity].Color;
}
