using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>Fonts loaded once per file and size: the named TTF, else a system TTF, else the built-in font.</summary>
internal sealed class FontCache : IDisposable
{
    // Latin letters with their accents and the common punctuation, so players' names and chat draw.
    private static readonly int[] Codepoints =
        [.. Enumerable.Range(0x20, 0x7F - 0x20), .. Enumerable.Range(0xA0, 0x180 - 0xA0), .. Enumerable.Range(0x2010, 0x2028 - 0x2010), 0x20AC];

    private readonly Dictionary<(string Path, int Size), Font> _fonts = new();

    public Font Get(string? path, float size)
    {
        string? file = path is not null && File.Exists(path) ? path : SystemFonts.Default;
        if (file is null)
        {
            return RL.GetFontDefault();
        }

        int pixels = Math.Max(8, (int)MathF.Round(size));
        if (_fonts.TryGetValue((file, pixels), out Font font))
        {
            return font;
        }

        // Some letters of the set stand taller than the nominal size (a circumflex over a descending capital J): the
        // atlas holds them whole and they draw right, but the loader warns of each on every size loaded. A failed
        // load is caught below and falls back to the built-in font, so the load's warnings carry nothing else.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            font = RL.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        }
        finally
        {
            RL.SetTraceLogLevel(RaylibHost.LogLevel);
        }

        if (!RL.IsFontValid(font))
        {
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        _fonts[(file, pixels)] = font;
        return font;
    }

    public void Dispose()
    {
        Font builtIn = RL.GetFontDefault();
        foreach (Font font in _fonts.Values)
        {
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                RL.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }
}
