/*
 * Builds one fixed UI tree whose elements sit at known pixel positions, so that a drawn picture
 * and hit tests can be checked against plain numbers. Build hangs a background and then the test
 * elements under one canvas, and returns the text label so the caller can read its layout once a
 * frame has run. Probes repeats positions and object names used in Build, so moving or renaming an
 * element means changing both.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tests.Ui;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Window;

/// <summary>The UI the window test draws, built the same way in any host (640 x 480).</summary>
internal static class UiWindowScene
{
    public const string DejaVuPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static readonly Color Background = new(20, 30, 120);
    public static readonly Color Red = new(230, 40, 40);
    public static readonly Color Green = new(0, 220, 0);
    public static readonly Color Fill = new(240, 200, 40);
    public static readonly Color Border = new(250, 120, 0);
    public static readonly Color Centre = new(0, 200, 200);
    public static readonly Color Top = new(250, 250, 250);
    public static readonly Color Bottom = new(10, 10, 10);

    /// <summary>Points (y up) and the object the hit test must name there.</summary>
    public static readonly (Vector2 Point, string Name)[] Probes =
    [
        (new Vector2(100, 80), "red"),
        (new Vector2(250, 80), "white"),
        (new Vector2(415, 80), "green"),
        (new Vector2(465, 80), "background"),
        (new Vector2(510, 80), "filled"),
        (new Vector2(90, 230), "sliced"),
        (new Vector2(230, 230), "label"),
        (new Vector2(560, 300), "raw"),
        (new Vector2(600, 400), "background"),
    ];

    public static TextLabel Build(EngineHost host)
    {
        var root = new SceneObject("canvas", host);
        root.AddComponent(new Canvas());
        root.AddComponent(new CanvasHitTester());
        Canvas canvas = root.GetComponent<Canvas>()!;

        // Anchors from zero to one with no size delta stretch this over the whole canvas. It is
        // added first so that the later siblings draw over it, and it answers the hit test
        // wherever they do not, as at (600, 400).
        UiRect background = UiRect.Of(new SceneObject("background", root.Transform));
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.One;
        background.SizeDelta = Vector2.Zero;
        background.Owner.AddComponent(new Image { Color = ColorF.From(Background) });

        Image(canvas, "red", 40, 40, 120, 80, Red);

        UiRect faded = Box(canvas, "faded", 200, 40, 100, 80);
        faded.Owner.AddComponent(new AlphaGroup { Alpha = 0.5f });
        Image(faded.Owner.GetComponent<UiRect>()!, "white", 0, 0, 100, 80, Color.White);

        Image window = Image(canvas, "window", 340, 40, 100, 80, new Color(90, 90, 90));
        window.Owner.AddComponent(new Mask { ShowMaskGraphic = false });
        // The position is relative to the mask: 340 + 50 puts the green at x 390 to 490, while the
        // mask ends at 440. So x = 415 shows green, and x = 465 must draw and hit as background.
        Image(window, "green", 50, 0, 100, 80, Green);

        Image filled = Image(canvas, "filled", 480, 40, 120, 80, Fill);
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Horizontal;
        // Half of the 120 pixel width is filled, x 480 to 540, which leaves 570 showing the
        // background.
        filled.FillAmount = 0.5f;

        var texture = Texture.Solid(8, 8, Border, "nine");
        // Indices 2 to 5 leave a frame two pixels wide on each side of the 8 x 8 texture. The
        // sprite's border of 2 below has to match it, or slicing would stretch the wrong colours.
        for (int y = 2; y < 6; y++)
        {
            for (int x = 2; x < 6; x++)
            {
                texture.SetPixel(x, y, Centre);
            }
        }

        // Point filtering keeps the frame and centre colours from blending, so pixels right beside
        // the edge can be compared exactly.
        texture.Filter = TextureFilter.Point;
        Image sliced = Image(canvas, "sliced", 40, 200, 100, 60, Color.White);
        sliced.Sprite = Sprite.Whole(texture, new Vector4(2, 2, 2, 2));
        sliced.Type = ImageType.Sliced;

        // Rows from the top: the upper row must be drawn above the lower one.
        var upright = new Texture(1, 2, [Top.R, Top.G, Top.B, 255, Bottom.R, Bottom.G, Bottom.B, 255], "upright");
        upright.Filter = TextureFilter.Point;
        UiRect raw = Box(canvas, "raw", 520, 280, 80, 60);
        raw.Owner.AddComponent(new RawImage { Texture = upright });

        UiRect labelRect = Box(canvas, "label", 200, 200, 300, 60);
        // The font depends on the machine, so glyph widths do too; checks on the text should use
        // the label's measured layout, not fixed positions.
        var label = new TextLabel
        {
            Text = "ab <color=#00FF00>cd</color>",
            FontSize = 32,
            Color = ColorF.White,
            Font = File.Exists(DejaVuPath) ? FontAsset.Load(DejaVuPath) : FontAsset.Synthetic(),
        };
        labelRect.Owner.AddComponent(label);
        return label;
    }

    private static UiRect Box(Component parent, string name, float x, float y, float width, float height) =>
        UiTree.Box(parent, name, x, y, width, height);

    private static Image Image(Component parent, string name, float x, float y, float width, float height, Color color) =>
        UiTree.Image(parent, name, x, y, width, height, ColorF.From(color));
}
