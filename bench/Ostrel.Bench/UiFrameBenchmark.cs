using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;

namespace Ostrel.Bench;

/// <summary>
/// A UI of 2,000 elements: 400 rows in a column inside a masked scroll view, each row an image, a
/// 20-character text with one colour tag, a tinted button and a label. A full layout after the content
/// changes size must stay under 2 ms; a frame in which nothing changes (layout check, hit test, 200
/// running tweens, draw-list build) under 0.5 ms and allocating nothing; laying out a 200-character rich
/// text under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private const int Rows = 400;
    private const int Tweens = 200;
    private HeadlessHost _host = null!;
    private string _folder = null!;
    private UiRect _content = null!;
    private LayoutElement _firstRow = null!;
    private TextLayout _layout = null!;
    private FontAsset _font = null!;
    private string _richText = null!;
    private bool _grow;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "ostrel-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = _folder, ScreenWidth = 1280, ScreenHeight = 720 });
        var root = new SceneObject("canvas", _host);
        root.AddComponent(new Canvas());
        root.AddComponent(new CanvasHitTester());

        UiRect viewport = Box(root.Transform, "viewport", new Vector2(100, 10), new Vector2(700, 700));
        viewport.Owner.AddComponent(new Image { Color = new ColorF(0.1f, 0.1f, 0.2f) });
        viewport.Owner.AddComponent(new Mask());
        _content = Box(viewport.Transform, "content", Vector2.Zero, new Vector2(700, 0));
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(0, 1);
        _content.Pivot = new Vector2(0, 1);
        _content.Owner.AddComponent(new ColumnLayoutGroup { Spacing = 2 });
        _content.Owner.AddComponent(new SizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.Owner.AddComponent(new ScrollView { Content = _content, Horizontal = false });

        var images = new List<Image>();
        for (int i = 0; i < Rows; i++)
        {
            UiRect row = Box(_content.Transform, "row", Vector2.Zero, new Vector2(700, 40));
            var element = new LayoutElement { PreferredHeight = 40 };
            row.Owner.AddComponent(element);
            _firstRow ??= element;
            row.Owner.AddComponent(new RowLayoutGroup { Spacing = 4 });

            UiRect icon = Box(row.Transform, "icon", Vector2.Zero, new Vector2(40, 40));
            var image = new Image { Color = new ColorF(0.8f, 0.3f, 0.3f) };
            icon.Owner.AddComponent(image);
            images.Add(image);

            UiRect text = Box(row.Transform, "text", Vector2.Zero, new Vector2(300, 40));
            text.Owner.AddComponent(new TextLabel { Text = $"Row {i:000} <color=#E3E030>gold</color> 12345", FontSize = 20 });

            UiRect button = Box(row.Transform, "button", Vector2.Zero, new Vector2(120, 40));
            var buttonImage = new Image { Color = new ColorF(0.3f, 0.6f, 0.3f) };
            button.Owner.AddComponent(buttonImage);
            button.Owner.AddComponent(new Button { TargetGraphic = buttonImage });

            UiRect caption = Box(row.Transform, "label", Vector2.Zero, new Vector2(200, 40));
            caption.Owner.AddComponent(new TextLabel { Text = "Take", FontSize = 20 });
        }

        for (int i = 0; i < Tweens; i++)
        {
            images[i].TweenAlpha(0.2f, 1000f).SetLoops(-1);
        }

        _host.Devices.MoveMouse(new Vector2(300, 300));
        _host.Step(3);

        _font = FontAsset.Synthetic();
        _layout = new TextLayout();
        _richText = string.Concat(Enumerable.Repeat("Gain <color=#2ccbff>12</color> gold ", 9))[..200];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A row changes height, so the content's size changes and the whole tree is laid out again.</summary>
    [Benchmark]
    public void FullLayoutAfterContentSizeChange()
    {
        _grow = !_grow;
        _firstRow.PreferredHeight = _grow ? 60 : 40;
        _host.Ui.UpdateLayout();
    }

    /// <summary>A whole frame in which nothing but the running tweens changes.</summary>
    [Benchmark]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void RichTextLayout() => _layout.Build(_richText, true, _font, 20, 300);

    private static UiRect Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
