/*
 * Checks textures, sprites, sprite sheets, fonts and materials through their public calls, without
 * a host or a frame loop. Inputs are built in memory, apart from two font tests that use the disk:
 * one reads an installed TTF and is skipped where it is absent, the other writes a temporary file
 * and deletes it. The tests share no state, so they may run in any order.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using StbImageWriteSharp;

namespace Ostrel.Engine.Tests.DrawingAssets;

public sealed class DrawingAssetTests
{
    public const string DejaVuPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Fact]
    public void A_png_decodes_to_its_rgba_pixels_and_garbage_is_a_failed_load()
    {
        // Four pixels in rows of two, four bytes each. Pixel (1, 0) is the second group and (1, 1)
        // the fourth, so y = 0 is the row written first, and green staying 255 beside alpha 128
        // shows that colour is not premultiplied.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 10, 20, 30, 40];
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);

        Texture texture = Texture.Decode(stream.ToArray(), "two");

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color(0, 255, 0, 128), texture.GetPixel(1, 0));
        Assert.Equal(new Color(10, 20, 30, 40), texture.GetPixel(1, 1));
        // The Try form answers false for foreign or empty bytes, while Decode reports bad data by
        // throwing.
        Assert.False(Texture.TryDecode("not an image"u8, out _));
        Assert.False(Texture.TryDecode([], out _));
        Assert.Throws<InvalidDataException>(() => Texture.Decode("\x89PNG broken"u8));
    }

    [Fact]
    public void An_image_that_claims_an_enormous_size_is_refused_before_decoding()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(new byte[4], 1, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        byte[] png = stream.ToArray();

        // The header's width and height (big-endian, after the signature and the chunk's length and type).
        byte[] huge = [0x00, 0x01, 0x86, 0xA0];
        // The four bytes are 100000, written over the width at offset 16 and the height at 20 (8 +
        // 4 + 4 bytes come before them). At four bytes a pixel that claims 40 billion bytes,
        // though the array keeps its small length.
        huge.CopyTo(png, 16);
        huge.CopyTo(png, 20);

        Assert.False(Texture.TryDecode(png, out _));
    }

    [Fact]
    public void Changing_pixels_or_filter_moves_the_upload_mark()
    {
        var texture = new Texture(4, 4);
        int before = texture.Version;
        texture.SetPixel(0, 0, Color.White);
        int afterPixel = texture.Version;
        texture.Filter = TextureFilter.Point;
        // Setting the value the filter already has must not count as a change: the two assignments
        // together raise Version by one.
        texture.Filter = TextureFilter.Point;

        Assert.True(afterPixel > before);
        Assert.Equal(afterPixel + 1, texture.Version);
        // A 2 × 2 texture needs 16 bytes of RGBA, so 3 are refused.
        Assert.Throws<ArgumentException>(() => new Texture(2, 2, new byte[3]));
    }

    [Fact]
    public void A_sprite_gives_its_four_uv_corners_from_bottom_left_clockwise()
    {
        var texture = new Texture(100, 50);
        // The rectangle is divided by the texture size: x runs from 10 / 100 = 0.1 to 50 / 100 =
        // 0.5, and y from 5 / 50 = 0.1 to 25 / 50 = 0.5.
        var sprite = new Sprite(texture, new PixelRect(10, 5, 40, 20), new Vector2(0, 1), new Vector4(2, 2, 2, 2));

        Assert.Equal(new Vector2(0.1f, 0.1f), sprite.Uv[0]);
        Assert.Equal(new Vector2(0.1f, 0.5f), sprite.Uv[1]);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Uv[2]);
        Assert.Equal(new Vector2(0.5f, 0.1f), sprite.Uv[3]);
        Assert.True(sprite.HasBorder);
        // 90 + 20 = 110 passes the texture's right edge at 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new PixelRect(90, 0, 20, 10)));
        // Borders of 6 on two opposite sides add up to 12, more than the sprite's width of 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new PixelRect(0, 0, 10, 10), null, new Vector4(6, 0, 6, 0)));
    }

    [Fact]
    public void An_emoji_sheet_names_sprites_by_lower_case_hex_code_points()
    {
        var sheet = new SpriteSheet(new Texture(64, 32), "emoji");
        sheet.Add(SpriteSheet.CodePointName([0x1F44D]), new PixelRect(0, 0, 32, 32));
        sheet.Add(SpriteSheet.CodePointName([0x1F1E9, 0x1F1EA]), new PixelRect(32, 0, 32, 32));

        Assert.True(sheet.TryGetSprite("1f44d", out Sprite? thumb));
        Assert.Equal("1f44d", thumb.Name);
        Assert.NotNull(sheet.GetSprite("1f1e9-1f1ea"));
        // Length is counted in code points: the pair gives 2 although its name has eleven
        // characters.
        Assert.Equal(2, sheet.LongestSequence);
    }

    [Fact]
    public void The_synthetic_font_has_half_em_advances_and_lines_of_one_point_two_em()
    {
        FontAsset font = FontAsset.Synthetic();

        Assert.Equal(10f, font.Advance('a', 20));
        Assert.Equal(10f, font.Advance(0x1F44D, 20));
        Assert.Equal(24f, font.LineHeightAt(20), 4);
        Assert.False(font.HasGlyph('\n'));
        Assert.True(font.IsSynthetic);
    }

    [Fact]
    public void A_synthetic_font_with_metrics_of_its_own_scales_them_by_its_em_and_face_scale()
    {
        FontAsset font = FontAsset.Synthetic("narrow", pointSize: 10, advance: 5, scale: 2, normalSpacingOffset: 1, boldSpacingOffset: 3);

        // The figures follow size / (pointSize × scale) = 20 / (10 × 2) = 1, so the advance stays
        // 5 and the line height is 1.2 × 10 = 12.
        Assert.Equal(5f, font.Advance('a', 20));
        Assert.Equal(12f, font.LineHeightAt(20), 4);
        Assert.Equal((1f, 3f), (font.NormalSpacingOffset, font.BoldSpacingOffset));
        Assert.False(font.HasGlyph('\u0001'));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontAsset.Synthetic("none", pointSize: 0, advance: 5));
    }

    [Fact]
    public void A_ttf_font_is_read_through_the_shaping_library()
    {
        Assert.SkipUnless(File.Exists(DejaVuPath), "DejaVu Sans is not installed (package fonts-dejavu-core).");
        FontAsset font = FontAsset.Load(DejaVuPath);

        // Metrics of a loaded font are in its design units, and PointSize is the number of them in
        // one em.
        Assert.Equal(2048f, font.PointSize);
        Assert.True(font.TryGetGlyph('W', out FontGlyph w));
        Assert.True(font.TryGetGlyph('i', out FontGlyph i));
        Assert.True(w.Advance > i.Advance);
        // Descent is a positive distance below the baseline, so it adds to the ascent.
        Assert.True(font.Ascent > 0 && font.Descent > 0 && font.LineHeight >= font.Ascent + font.Descent);
        Assert.False(font.HasGlyph(0x10FFFD));
        Assert.Equal(DejaVuPath, font.FilePath);
    }

    [Fact]
    public void A_file_that_is_no_font_fails_to_load()
    {
        // The random part keeps parallel runs from writing or deleting each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, "plain text, no font tables");
        try
        {
            Assert.Throws<InvalidDataException>(() => FontAsset.Load(path));
            Assert.Throws<FileNotFoundException>(() => FontAsset.Load(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_material_copy_changes_alone()
    {
        var material = new Material("UI/Default");
        material.SetFloat("_Fill", 0.5f);
        material.SetColor("_Tint", ColorF.Red);

        Material copy = material.Copy();
        copy.SetInt(Material.StencilComparison, Material.StencilNotEqual);
        copy.SetFloat("_Fill", 1f);

        Assert.False(material.HasParameter(Material.StencilComparison));
        // The literal 6 pins the number behind StencilNotEqual, which a comparison with the
        // constant would not.
        Assert.Equal(6, copy.GetInt(Material.StencilComparison));
        Assert.Equal(0.5f, material.GetFloat("_Fill"));
        Assert.Equal(1f, copy.GetFloat("_Fill"));
        Assert.Equal(ColorF.Red, copy.GetColor("_Tint"));
        Assert.Equal("UI/Default", copy.ShaderName);
    }
}
