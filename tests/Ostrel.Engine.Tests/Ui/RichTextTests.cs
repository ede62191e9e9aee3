/*
 * Checks how marked-up text becomes lines and glyphs: colours, sizes, fixed advances, breaks,
 * wrapping, emoji, escapes and links. Most tests call Lay, which builds a TextLayout directly, and
 * read its glyphs back through Text or All; the last two put a TextLabel on a canvas. The expected
 * numbers rest on the synthetic font, where a character advances by half its size and a line is
 * 1.2 times its size high. At the default size of 20 that gives 10 per character and 24 per line.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class RichTextTests
{
    private static readonly FontAsset Font = FontAsset.Synthetic();

    /// <summary>
    /// An infinite width means no wrapping, so lines then come from explicit breaks alone.
    /// </summary>
    private static TextLayout Lay(string text, float width = float.PositiveInfinity, SpriteSheet? emoji = null)
    {
        var layout = new TextLayout();
        layout.Build(text, true, Font, 20, width, emoji);
        return layout;
    }

    /// <summary>
    /// Glyphs of all lines sit in one list, and a line is a slice of it given by First and Count.
    /// Code points are converted because an emoji needs two chars.
    /// </summary>
    private static string Text(TextLayout layout, int line) =>
        string.Concat(layout.Glyphs.Skip(layout.Lines[line].First).Take(layout.Lines[line].Count).Select(g => char.ConvertFromUtf32(g.CodePoint)));

    private static string All(TextLayout layout) => string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.CodePoint)));

    [Fact]
    public void A_colour_tag_colours_its_run_and_the_rest_keeps_the_label_colour()
    {
        TextLayout layout = Lay("<color=#E3E030>12</color>/20");

        Assert.Equal("12/20", All(layout));
        // Five drawn characters of 10 each; the tags take no room.
        Assert.Equal(50, layout.Width);
        Assert.All(layout.Glyphs.Take(2), g => Assert.Equal(new Color(227, 224, 48), g.Color.ToColor()));
        // A glyph without its own colour leaves the choice to the label.
        Assert.All(layout.Glyphs.Skip(2), g => Assert.False(g.HasColor));
    }

    [Theory]
    [InlineData("<color=#2ccbff>3</color> - <color=#ff006c>1</color>", "3 - 1", 3)]
    [InlineData("<color=green>+5</color>", "+5", 1)]
    public void Colour_tags_of_either_case_and_the_name_green_make_coloured_runs(string text, string drawn, int runCount)
    {
        TextLayout layout = Lay(text);

        Assert.Equal(drawn, All(layout));
        int runs = 0;
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            // A run starts at the first glyph and wherever the colour, or having one at all,
            // changes. For "3 - 1" that is at "3", at the space after it and at "1".
            if (i == 0 || layout.Glyphs[i - 1].HasColor != layout.Glyphs[i].HasColor || layout.Glyphs[i - 1].Color != layout.Glyphs[i].Color)
            {
                runs++;
            }
        }

        Assert.Equal(runCount, runs);
        if (text.Contains("green"))
        {
            Assert.Equal(new Color(0, 255, 0), layout.Glyphs[0].Color.ToColor());
        }
        else
        {
            Assert.Equal(new Color(0x2c, 0xcb, 0xff), layout.Glyphs[0].Color.ToColor());
            Assert.False(layout.Glyphs[1].HasColor);
            // Index 4 is the "1", after the "3", two spaces and the dash.
            Assert.Equal(new Color(0xff, 0x00, 0x6c), layout.Glyphs[4].Color.ToColor());
        }
    }

    [Fact]
    public void A_sized_line_over_a_plain_one_is_measured_by_its_largest_character()
    {
        TextLayout layout = Lay("<size=130%>5</size>\nGold");

        Assert.Equal(2, layout.Lines.Count);
        // 130% of 20.
        Assert.Equal(26f, layout.Glyphs[0].Size, 4);
        Assert.Equal("Gold", Text(layout, 1));
        // The "5" is 13 wide at size 26, so "Gold" with four times 10 sets the width.
        Assert.Equal(40f, layout.Width, 4);
        // The first line takes its height from size 26, giving 31.2, and the plain one adds 24.
        Assert.Equal(55.2f, layout.Height, 3);

        TextLayout quest = Lay("<size=80%>Quest:</size><br>Slay");
        Assert.Equal("Quest:", Text(quest, 0));
        Assert.Equal(16f, quest.Glyphs[0].Size, 4);
        Assert.Equal("Slay", Text(quest, 1));
        // The closing tag restores the base size for the text after it.
        Assert.Equal(20f, quest.Glyphs[^1].Size);
    }

    [Fact]
    public void Monospace_runs_give_every_character_the_same_advance()
    {
        // 0.6em of 20 is 12, so four digits take 48, and the colon outside the tags keeps its
        // normal 10.
        Assert.Equal(58f, Lay("<mspace=0.6em>07</mspace>:<mspace=0.6em>05</mspace>").Width, 4);
    }

    [Theory]
    [InlineData("a\nb", 2)]
    [InlineData("a<br>b", 2)]
    [InlineData("ab", 1)]
    public void Line_breaks_come_from_newlines_and_the_break_tag(string text, int lines) =>
        Assert.Equal(lines, Lay(text).Lines.Count);

    [Theory]
    [InlineData("1 < 2")]
    [InlineData("<b>x</b>")]
    [InlineData("<color=#12>x")]
    [InlineData("</color>x")]
    [InlineData("<size=abc>x")]
    [InlineData("a <link=>b")]
    public void Unknown_malformed_and_unopened_tags_are_drawn_as_written(string text) =>
        Assert.Equal(text, All(Lay(text)));

    [Fact]
    public void Words_wrap_at_the_width_and_a_long_word_breaks_between_characters()
    {
        TextLayout words = Lay("aaa bbb", 45);
        // Seven characters need 70, so the line breaks at the space, which does not count towards
        // the first line's 30.
        Assert.Equal(2, words.Lines.Count);
        Assert.Equal("bbb", Text(words, 1));
        Assert.Equal(30, words.Lines[0].Width);
        Assert.Equal(48f, words.Height, 4);

        TextLayout word = Lay("aaaaaa", 45);
        // There is no space to break at, so the four characters that fit within 45 stay and the
        // rest move down.
        Assert.Equal("aaaa", Text(word, 0));
        Assert.Equal("aa", Text(word, 1));
    }

    [Fact]
    public void An_emoji_of_the_sheet_draws_as_one_em_square_and_counts_once()
    {
        var sheet = new SpriteSheet(new Texture(32, 32), "emoji");
        // A sprite is looked up by the emoji's code point in lower-case hex.
        sheet.Add("1f44d", new PixelRect(0, 0, 32, 32));

        TextLayout layout = Lay("<size=40>👍</size>", emoji: sheet);

        Assert.Equal(1, layout.CharacterCount);
        Assert.NotNull(layout.Glyphs[0].Emoji);
        // The full size of 40, where a letter would advance 20.
        Assert.Equal(40f, layout.Glyphs[0].Advance);
        Assert.Equal(2, Lay("ab").CharacterCount);
        // Without a sheet the emoji still counts as one character, although it takes two chars in
        // the string.
        Assert.Equal(1, Lay("👍").CharacterCount);
    }

    [Fact]
    public void Escaped_text_draws_literally()
    {
        string escaped = RichText.Escape("<color=#ff0000>x");

        TextLayout layout = Lay(escaped);

        Assert.Equal("<color=#ff0000>x", All(layout));
        // Counts the characters as drawn, so whatever Escape adds must not show up here.
        Assert.Equal(16, layout.CharacterCount);
        Assert.All(layout.Glyphs, g => Assert.False(g.HasColor));
        Assert.Equal("plain", RichText.Escape("plain"));
    }

    [Fact]
    public void A_link_is_found_under_its_characters_and_the_underline_spans_the_run()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect rect = UiTree.Box(canvas, "label", 100, 100, 300, 40);
        var label = UiTree.Add(rect, new TextLabel { Text = "<color=#EDEC97><u>@<link=12,34>12, 34</link></u></color>", FontSize = 20 });
        test.Host.Step();

        Assert.Equal("@12, 34", All(label.Layout));
        Assert.All(label.Layout.Glyphs, g => Assert.True(g.Underline));
        // The label starts at x 100, so "@" covers 100 to 110 and the link begins at 110. The
        // result is the id in the tag, "12,34", not the drawn text with its space.
        Assert.Equal("12,34", label.GetLinkAt(new Vector2(115, 130)));
        Assert.Null(label.GetLinkAt(new Vector2(105, 130)));
        Assert.Equal(7, label.RenderedCharacterCount);

        UiDrawList list = test.Host.Ui.DrawList;
        int glyphs = 0;
        int bars = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Glyph)
            {
                // The space counts as a rendered character but draws no glyph, hence 7 above and 6
                // below.
                glyphs++;
            }
            else if (list[i].Kind == UiDrawKind.Quad && list[i].Source == label)
            {
                // One bar must cover "@" and the link together, from 100 to 100 + 7 * 10, rather
                // than one bar per piece.
                bars++;
                Assert.Equal(100, list[i].P0.X, 3);
                Assert.Equal(170, list[i].P2.X, 3);
            }
        }

        Assert.Equal(6, glyphs);
        Assert.Equal(1, bars);
    }

    [Fact]
    public void A_label_prefers_its_widest_line_and_its_height_at_a_width()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        UiRect rect = UiTree.Box(canvas, "label", 0, 0, 45, 40);
        var label = UiTree.Add(rect, new TextLabel { Text = "aaa bbb", FontSize = 20 });

        // The width ignores wrapping, while the height uses the current width of 45 and so allows
        // for two lines. At 100 the text fits on one.
        Assert.Equal(70, label.PreferredWidth);
        Assert.Equal(48f, label.PreferredHeight, 4);
        Assert.Equal(24f, label.GetPreferredHeight(100), 4);
    }
}
