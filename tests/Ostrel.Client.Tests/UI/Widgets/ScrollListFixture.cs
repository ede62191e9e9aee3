using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.TestSupport;
using UI.Components;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

/// <summary>Shows an int and writes every bind to a log that all its copies share.</summary>
public sealed class CellWidget : Component, IOstrelWidget<int>
{
    // The copies of a cell write into the test's one log.
    [SharedWithTemplate]
    public List<int> Log = new();

    public int Value { get; private set; } = -1;

    public void SetData(int data)
    {
        Value = data;
        Log.Add(data);
    }
}

/// <summary>
/// A list built in code on the headless host: a scroll view (its own rectangle the viewport) at the screen's
/// bottom-left corner, content and a container hanging from their parents' top-left corners, the layout on the
/// container and a hidden template "Cell" below it.
/// </summary>
internal sealed class ScrollListFixture : IDisposable
{
    private readonly TestHost _test = new(screenWidth: 1000, screenHeight: 800);

    public ScrollListFixture(LayoutGroup layout, Vector2 viewport, Vector2 templateSize, bool horizontal = false, bool withScrollView = true)
    {
        SceneObject canvas = UiTree.RootCanvas(Host).Owner;
        UiRect view = UiTree.Box(canvas, "scroll", 0, 0, viewport.X, viewport.Y);
        Content = UiTree.TopLeftBox(view.Owner, "content", 0, 0, viewport.X, viewport.Y);
        Container = UiTree.TopLeftBox(Content.Owner, "container", 0, 0, horizontal ? 0 : viewport.X, horizontal ? viewport.Y : 0);
        Container.Owner.AddComponent(layout);
        Layout = layout;
        Template = UiTree.TopLeftBox(Container.Owner, "Cell", 0, 0, templateSize.X, templateSize.Y).Owner;
        Template.AddComponent(new CellWidget { Log = Binds });
        EmptyText = UiTree.Box(view.Owner, "empty", 0, 0, 100, 20).Owner;
        Scroll = withScrollView ? AddScrollView(view.Owner, Content, horizontal) : null;

        Horizontal = horizontal;
        Pool = (WidgetPool)view.Owner.AddComponent(new WidgetPool
        {
            WidgetTemplate = Template,
            ScrollRect = Scroll,
            Layout = layout,
            EmptyText = EmptyText,
        });
    }

    public Ostrel.Engine.Hosting.HeadlessHost Host => _test.Host;

    public bool Horizontal { get; }

    public AdvancedScrollRect? Scroll { get; }

    public UiRect Content { get; }

    public UiRect Container { get; }

    public LayoutGroup Layout { get; }

    public SceneObject Template { get; }

    public SceneObject EmptyText { get; }

    public WidgetPool Pool { get; }

    public List<int> Binds { get; } = new();

    /// <summary>The worked example's list: a grid of 3 cells of 100 per row in a viewport of exactly four rows.</summary>
    public static ScrollListFixture ThreeColumnGrid(RectPadding padding = default, Vector2 spacing = default) =>
        new(new GridLayoutGroup
        {
            CellSize = new Vector2(100, 100),
            Spacing = spacing,
            Padding = padding,
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 3,
        }, new Vector2(300, 400), new Vector2(100, 100));

    /// <summary>A scroll view along one axis, without inertia, its own rectangle the viewport, with an image to take the pointer.</summary>
    public static AdvancedScrollRect AddScrollView(SceneObject view, UiRect content, bool horizontal)
    {
        view.AddComponent(new Image());
        return (AdvancedScrollRect)view.AddComponent(new AdvancedScrollRect
        {
            Content = content,
            Horizontal = horizontal,
            Vertical = !horizontal,
            Inertia = false,
        });
    }

    public static int[] Range(int count) => Enumerable.Range(0, count).ToArray();

    public void Dispose() => _test.Dispose();

    /// <summary>Moves the content so that it has travelled the given pixels from its start, as a drag does, and reports it.</summary>
    public void ScrollTo(float pixels)
    {
        Content.AnchoredPosition = Horizontal ? new Vector2(-pixels, Content.AnchoredPosition.Y) : new Vector2(Content.AnchoredPosition.X, pixels);
        Scroll!.RaiseValueChanged();
    }

    /// <summary>How far the content has travelled from its start.</summary>
    public float Travelled => Horizontal ? -Content.AnchoredPosition.X : Content.AnchoredPosition.Y;

    /// <summary>The active copies in child order: name and element.</summary>
    public List<(string Name, int Value)> Active()
    {
        var active = new List<(string, int)>();
        Ostrel.Engine.Scenes.Transform container = Container.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject child = container.GetChild(i).Owner;
            if (child.ActiveSelf && child.GetComponent<CellWidget>() is { } cell)
            {
                active.Add((child.Name, cell.Value));
            }
        }

        return active;
    }

    public List<int> ActiveValues() => Active().ConvertAll(a => a.Value);

    public static List<(string, int)> Named(string template, IEnumerable<int> elements) =>
        elements.Select(e => ($"{template}[{e}]", e)).ToList();

    /// <summary>
    /// Lays the container out and checks that every active copy sits, in content space, at the cell of the
    /// element it shows: element e of a list with <paramref name="perUnit"/> elements per unit.
    /// </summary>
    public void AssertPlacedAtTheirElements(int perUnit, float pitch = 100f)
    {
        UiLayout.RebuildImmediate(Container);
        Ostrel.Engine.Scenes.Transform container = Container.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject child = container.GetChild(i).Owner;
            if (!child.ActiveSelf || child.GetComponent<CellWidget>() is not { } cell)
            {
                continue;
            }

            Vector2 inContent = Container.AnchoredPosition + UiRect.Of(child).AnchoredPosition;
            int unit = cell.Value / perUnit;
            int across = cell.Value % perUnit;
            Vector2 expected = Horizontal ? new Vector2(unit * pitch, -across * pitch) : new Vector2(across * pitch, -unit * pitch);
            Assert.True(Vector2.Distance(expected, inContent) < 0.01f, $"{child.Name} lies at {inContent}, not at {expected}.");
        }
    }
}
