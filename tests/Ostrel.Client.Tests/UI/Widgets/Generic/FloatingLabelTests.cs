/*
 * Drives a floating label through a headless world and reads position, alpha, size and callbacks
 * back from it. The constructor builds the canvas, the root and its text and icon children, fills
 * the label's fields by hand and runs one frame. A test then calls SetLabel for the content and
 * the duration, and ActivateLabel for the end callback and the delay, and lets frames pass. xUnit
 * makes a new instance for each test, so the world is not shared, and the collection keeps these
 * tests from running in parallel with others in it.
 */
using System.Numerics;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>A floating label on a screen canvas with a linear ease and a linear fade from 1 to 0.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FloatingLabelTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    private readonly FloatingLabel _label;
    private readonly AlphaGroup _group;
    /// <summary>
    /// Filled by the end callback, so its count also tells how often the callback ran.
    /// </summary>
    private readonly List<SceneObject> _ended = new();

    public FloatingLabelTests()
    {
        SceneObject canvas = new("canvas", _world.Host);
        canvas.AddComponent<Canvas>();
        SceneObject root = new("floating", canvas.Transform);
        UiRect.Of(root);
        _group = root.AddComponent<AlphaGroup>();
        _label = root.AddComponent<FloatingLabel>();
        _label.label = new SceneObject("amount", root.Transform).AddComponent<TextLabel>();
        _label.icon = new SceneObject("icon", root.Transform).AddComponent<Image>();
        _label.icon.Sprite = Sprite.Whole(Texture.Solid(16, 16, Color.White));
        _label.icon.Transform.LocalPosition = new Vector3(5, 0, 0);
        _label.yDisplacement = 2f;
        _label.padding = 3f;
        _label.easeCurve = KeyframeCurve.Linear();
        // A slope of -1 at both keys makes the curve a straight line: a quarter of the way
        // through, alpha is 0.75.
        _label.alphaCurve = new KeyframeCurve(new Keyframe(0, 1, -1, -1), new Keyframe(1, 0, -1, -1));
        _world.NextFrame();
    }

    public void Dispose() => _world.Dispose();

    private float Y => UiRect.Of(_label.Owner).AnchoredPosition.Y;

    [Fact]
    public void A_label_never_set_ends_at_once_and_never_calls_back()
    {
        // SetLabel is left out on purpose: without content the callback must stay silent even
        // after a full second.
        _label.ActivateLabel(_ended.Add, 0f);
        _world.Host.RunFor(1);

        Assert.Empty(_ended);
        Assert.Equal(0f, Y);
    }

    [Fact]
    public void After_the_delay_each_frame_adds_the_eased_rise_sets_the_curve_alpha_and_the_end_calls_back_with_the_object()
    {
        _label.SetLabel("+5", 0.5f);
        Assert.False(_label.icon!.Owner.ActiveSelf);
        Assert.Equal("+5", _label.label!.Text);

        _label.ActivateLabel(_ended.Add, 0.5f);
        _world.Host.RunFor(0.45);
        // At 0.45 s the 0.5 s delay is still running, so neither the position nor the alpha may
        // have moved.
        Assert.Equal((0f, 1f), (Y, _group.Alpha));

        var rises = new List<(float Step, float Alpha)>();
        float before = Y;
        // The limit of 120 frames ends the loop if the callback never comes; the Single check
        // below then fails instead of the test hanging.
        while (_ended.Count == 0 && rises.Count < 120)
        {
            _world.NextFrame();
            rises.Add((Y - before, _group.Alpha));
            before = Y;
        }

        SceneObject ended = Assert.Single(_ended);
        Assert.Same(_label.Owner, ended);
        Assert.False(_label.IsSet);
        // Frames of the rise: each adds displacement × e, and the alpha of the same frame is 1 − e.
        List<(float Step, float Alpha)> moving = rises.SkipWhile(r => r.Alpha == 1f && r.Step == 0f).ToList();
        Assert.InRange(moving.Count, 25, 33);
        Assert.All(moving.SkipLast(1), r => Assert.Equal(2f * (1f - r.Alpha), r.Step, 3));
        // The rise is a sum over frames, not a path to a fixed height: about 30 frames times
        // displacement 2 times a mean ease of 0.5 gives about 30, inside the range 26 to 34.
        Assert.InRange(Y, 2f * 13f, 2f * 17f);
    }

    [Fact]
    public void A_zero_duration_ends_after_one_step_at_the_curves_end()
    {
        _label.SetLabel("x", 0f);

        _label.ActivateLabel(_ended.Add, 0f);
        _world.Host.Step(3);

        Assert.Single(_ended);
        // Three frames ran, yet only one step of 2 × 1 was added; a second step would give 4.
        Assert.Equal(2f, Y);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void An_amount_label_sizes_itself_around_label_and_icon_and_shows_the_icon_once_loaded()
    {
        _label.SetLabel("coin.png", 1500, 1f);

        TextLabel text = _label.label!;
        UiRect rect = UiRect.Of(_label.Owner);
        Assert.Equal("1500", text.Text);
        // Padding counts on both sides, 16 matches the width of the sprite set in the constructor
        // and 5 is the icon's local x, so the text gains 27 in width.
        Assert.Equal(text.PreferredWidth + (2 * 3f) + 16f + 5f, rect.Width, 3);
        Assert.Equal(text.PreferredHeight + 10f, rect.Height, 3);
        Assert.False(_label.icon!.Owner.ActiveSelf);
        ScriptedContentLoader.Request load = Assert.Single(_world.Loader.Requests);
        Assert.Equal(("coin.png", "callback"), (load.Key, load.Kind));

        Sprite coin = Sprite.Whole(Texture.Solid(8, 8, Color.Yellow));
        load.Answer(coin);

        Assert.True(_label.icon.Owner.ActiveSelf);
        Assert.Same(coin, _label.icon.Sprite);
        Assert.True(_label.IsSet);
    }

    [Fact]
    public void A_position_lies_on_the_screen_plane_at_unit_scale()
    {
        _label.Transform.LocalScale = new Vector3(3, 3, 3);

        _label.SetPosition(new Vector3(100, 200, 50));

        // The z of 50 is dropped.
        Assert.Equal(new Vector3(100, 200, 0), _label.Transform.Position);
        Assert.Equal(Vector3.One, _label.Transform.LocalScale);
    }
}
