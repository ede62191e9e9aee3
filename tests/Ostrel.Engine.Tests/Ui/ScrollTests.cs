/*
 * Checks how a vertical scroll view positions its content through its normalised value, velocity,
 * elasticity and dragging. Fixture puts content, 1000 high by default, into a 200 high masked
 * viewport and runs one frame, so each test starts with the top shown. The content's offset then
 * runs from 0 at the top to 800 at the bottom. Changes collects the normalised y of each change
 * event.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

public sealed class ScrollTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(MovementType movement, float contentHeight = 1000)
        {
            Canvas canvas = UiTree.RootCanvas(Test.Host);
            UiRect viewport = UiTree.Box(canvas, "viewport", 0, 0, 200, 200);
            // Gives the pointer something to hit, so that a press in the viewport can start a
            // drag.
            viewport.Owner.AddComponent(new Image());
            viewport.Owner.AddComponent(new Mask());
            Content = UiTree.Box(viewport, "content", 0, 0, 200, contentHeight);
            // Anchors and pivot all go to the top left, so AnchoredPosition.Y directly equals the
            // distance scrolled down.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 1);
            Content.AnchoredPosition = Vector2.Zero;
            Scroll = UiTree.Add(viewport, new ScrollView { Content = Content, Horizontal = false, MovementType = movement });
            Scroll.OnValueChanged.AddListener(v => Changes.Add(v.Y));
            Test.Host.Step();
        }

        public TestHost Test { get; } = new(screenWidth: 800, screenHeight: 600);

        public UiRect Content { get; }

        public ScrollView Scroll { get; }

        public List<float> Changes { get; } = new();

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void Normalised_y_is_one_with_the_top_shown_and_zero_with_the_bottom_shown()
    {
        using var f = new Fixture(MovementType.Clamped);

        Assert.Equal(1f, f.Scroll.VerticalNormalizedPosition, 4);
        f.Scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, f.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, f.Scroll.VerticalNormalizedPosition, 4);
        // The single entry shows that the setter raises one event at once, and that the setup
        // frame raised none.
        Assert.Equal([0f], f.Changes);
        f.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, f.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        using var f = new Fixture(MovementType.Clamped);
        f.Scroll.Velocity = new Vector2(0, 5000);

        f.Test.Host.Step(120);

        // The content meets its end at 1000 - 200 = 800, and the leftover velocity is dropped
        // there.
        Assert.Equal(800f, f.Content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void Elastic_content_springs_back_from_past_its_end()
    {
        using var f = new Fixture(MovementType.Elastic);
        // Without inertia the return from 900, 100 past the end, is the work of the spring alone.
        f.Scroll.Inertia = false;
        f.Content.AnchoredPosition = new Vector2(0, 900);

        f.Test.Host.Step(60);

        Assert.InRange(f.Content.AnchoredPosition.Y, 799f, 801f);
    }

    [Fact]
    public void Inertia_glides_on_and_slows_by_the_deceleration_rate()
    {
        using var f = new Fixture(MovementType.Elastic);
        f.Scroll.Velocity = new Vector2(0, 1000);
        // Leaves only the changes of the 60 frames below to be counted.
        f.Changes.Clear();

        f.Test.Host.Step(60);

        Assert.InRange(f.Scroll.Velocity.Y, 120f, 140f);
        // Well short of the end at 800, so the slowing comes from deceleration and not from the
        // elastic limit.
        Assert.InRange(f.Content.AnchoredPosition.Y, 400f, 450f);
        // The content moves in every frame, and each move raises one event.
        Assert.Equal(60, f.Changes.Count);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer()
    {
        using var f = new Fixture(MovementType.Clamped);
        // Keeps the content from gliding on after the release, which would spoil the exact
        // distance.
        f.Scroll.Inertia = false;
        HeadlessInput devices = f.Test.Host.Devices;
        devices.MoveMouse(new Vector2(100, 600 - 50));
        f.Test.Host.Step();
        devices.PressMouse(MouseButton.Left);
        f.Test.Host.Step();
        // This first move of 20 gets the drag started; the next one carries it on.
        devices.MoveMouse(new Vector2(100, 600 - 70));
        f.Test.Host.Step();
        devices.MoveMouse(new Vector2(100, 600 - 150));
        f.Test.Host.Step();
        devices.ReleaseMouse(MouseButton.Left);
        f.Test.Host.Step();

        // The pointer went from y 50 to 150, so the content follows the full 100, including the
        // part before the drag began.
        Assert.Equal(100f, f.Content.AnchoredPosition.Y, 3);
        Assert.False(f.Scroll.IsDragging);
    }
}
