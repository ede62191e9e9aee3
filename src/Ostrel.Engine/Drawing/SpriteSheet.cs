using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Ostrel.Engine.Drawing;

/// <summary>Named sprites of one texture. An emoji sheet names each sprite by its code points (see <see cref="CodePointName"/>).</summary>
public sealed class SpriteSheet
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteSheet(Texture texture, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>The largest number of code points in one sprite's name, for the longest-match search of emoji.</summary>
    public int LongestSequence { get; private set; }

    /// <summary>Adds (or replaces) the sprite of this name cut from the sheet's texture.</summary>
    public Sprite Add(string name, PixelRect rect)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var sprite = new Sprite(Texture, rect, null, default, name);
        _sprites[name] = sprite;
        LongestSequence = Math.Max(LongestSequence, name.Split('-').Length);
        return sprite;
    }

    public bool TryGetSprite(string name, [NotNullWhen(true)] out Sprite? sprite) => _sprites.TryGetValue(name, out sprite);

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>A lookup by a name held in characters, without making a string of it.</summary>
    public bool TryGetSprite(ReadOnlySpan<char> name, [NotNullWhen(true)] out Sprite? sprite) =>
        _sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out sprite);

    /// <summary>The name of the sprite for a sequence of code points: lower-case hexadecimal, joined by "-" (👍 is "1f44d").</summary>
    public static string CodePointName(ReadOnlySpan<int> codePoints)
    {
        var builder = new StringBuilder();
        for (int i = 0; i < codePoints.Length; i++)
        {
            if (i > 0)
            {
                builder.Append('-');
            }

            builder.Append(codePoints[i].ToString("x", System.Globalization.CultureInfo.InvariantCulture));
        }

        return builder.ToString();
    }
}
