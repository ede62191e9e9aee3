using Ostrel.Engine.Drawing;

namespace UI.Shared;

/// <summary>One rarity's colour and the content key of its label background.</summary>
public sealed class RarityData
{
    public string Rarity = string.Empty;
    public Color Color = new(128, 128, 128, 255);
    public string LabelBackground = string.Empty;
}
