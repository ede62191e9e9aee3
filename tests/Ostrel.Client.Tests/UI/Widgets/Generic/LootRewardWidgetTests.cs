/*
 * Follows a reward line through its timed sequence and checks that its completion callback runs
 * once however the sequence ends. The constructor builds an inactive widget with short linear
 * timings, and Show passes it a currency record and a callback that counts completions. Tests then
 * advance the host by fractions of a second and compare alpha, height and active state with the
 * expected point on the timeline. Phase ends fall at 0.2, 0.7, 1.0 and 1.1 s after SetData.
 */
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>A reward line with linear eases: 0.2 s in, 0.5 s held, 0.3 s up and out, 0.1 s wait; its container is 40 high.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LootRewardWidgetTests : IDisposable
{
    private readonly WidgetWorld _world = new();
    private readonly LootRewardWidget _widget;
    private int _completions;

    public LootRewardWidgetTests()
    {
        SceneObject canvas = new("canvas", _world.Host);
        canvas.AddComponent<Canvas>();
        SceneObject root = new("reward", canvas.Transform);
        UiRect.Of(root).SizeDelta = new Vector2(200, 40);
        _widget = root.AddComponent<LootRewardWidget>();
        _widget.canvasGroup = root.AddComponent<AlphaGroup>();
        _widget.canvasGroup.Alpha = 0f;
        SceneObject container = new("container", root.Transform);
        _widget.container = UiRect.Of(container);
        _widget.container.SizeDelta = new Vector2(200, 40);
        _widget.icon = new SceneObject("icon", container.Transform).AddComponent<LoadableIconWidget>();
        _widget.label = new SceneObject("label", container.Transform).AddComponent<TextLabel>();
        _widget.fadeInSeconds = 0.2f;
        _widget.showSeconds = 0.5f;
        _widget.slideSeconds = 0.3f;
        _widget.delaySeconds = 0.1f;
        _widget.fadeInEase = Ease.Linear;
        _widget.slideEase = Ease.Linear;
        // The line starts hidden, so a test can see that SetData itself switches it on.
        root.SetActive(false);
        _world.NextFrame();
    }

    public void Dispose() => _world.Dispose();

    private float Alpha => _widget.canvasGroup!.Alpha;

    private float Rise => _widget.container!.Transform.LocalPosition.Y;

    private void Show(int amount = 25) => _widget.SetData(CurrencyRecord.Create("currency_dust", amount), () => _completions++);

    [Fact]
    public void It_fades_in_holds_slides_up_by_half_its_height_while_fading_out_waits_and_clears_itself_once()
    {
        Show();
        Assert.True(_widget.Owner.ActiveSelf);
        Assert.Equal("25", _widget.label!.Text);
        Assert.Equal("dust.png", Assert.Single(_world.Loader.Requests).Key);

        _world.Host.RunFor(0.1);
        // Halfway through the fade-in alpha is about 0.5; the range leaves room for whole frames.
        Assert.InRange(Alpha, 0.35f, 0.65f);

        _world.Host.RunFor(0.55);
        // At 0.65 s the hold is nearly over: fully visible and not yet moving.
        Assert.Equal(1f, Alpha);
        Assert.Equal(0f, Rise);

        _world.Host.RunFor(0.2);
        // At 0.85 s the slide is half done, so alpha is near 0.5 and the rise near 10 of its 20.
        Assert.InRange(Alpha, 0.3f, 0.7f);
        Assert.InRange(Rise, 6f, 14f);

        _world.Host.RunFor(0.17);
        Assert.Equal(0f, Alpha);
        // At about 1.02 s the slide has ended at half the container's height, 40 / 2 = 20, but the
        // closing wait still keeps the object active and the callback back.
        Assert.Equal(20f, Rise, 3);
        Assert.True(_widget.Owner.ActiveSelf);
        Assert.Equal(0, _completions);

        _world.Host.RunFor(0.15);
        Assert.False(_widget.Owner.ActiveSelf);
        Assert.Equal(1, _completions);
        Assert.Null(_widget.RunningSequence);

        _world.Host.RunFor(0.5);
        // Another half second shows that the callback is not repeated.
        Assert.Equal(1, _completions);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    public void Deactivated_or_destroyed_midway_the_callback_still_runs_exactly_once(string how)
    {
        Show();
        // 0.4 s lies within the hold, so the sequence is interrupted while it is still running.
        _world.Host.RunFor(0.4);

        switch (how)
        {
            case "destroyed":
                _widget.Owner.Destroy();
                break;
            case "deactivated":
                _widget.Owner.SetActive(false);
                break;
            default:
                _widget.Transform.Parent!.Owner.SetActive(false);
                break;
        }

        // Longer than the whole 1.1 s sequence, so a sequence left running would reach its end and
        // count a second completion.
        _world.Host.RunFor(1.5);

        Assert.Equal(1, _completions);
        Assert.Null(_widget.RunningSequence);
        if (how == "parent deactivated")
        {
            // Hidden itself, so showing the screen again does not bring back a stale reward line.
            Assert.False(_widget.Owner.ActiveSelf);
            Assert.Equal(0f, Alpha);
        }
    }

    [Fact]
    public void A_new_reward_while_one_runs_ends_the_first_once_and_runs_its_own_sequence_to_the_end()
    {
        int second = 0;
        Show();
        _world.Host.RunFor(0.4);

        _widget.SetData(CurrencyRecord.Create("currency_gold", 7), () => second++);
        // The first callback has run by the time SetData returns, with no frame in between, so a
        // caller can rely on it before the new reward starts.
        Assert.Equal(1, _completions);
        Assert.True(_widget.Owner.ActiveSelf);
        Assert.Equal("7", _widget.label!.Text);

        // Counted from the second SetData, 1.3 s covers a full sequence of 1.1 s, so the new
        // reward did not inherit the time already spent.
        _world.Host.RunFor(1.3);

        Assert.Equal((1, 1), (_completions, second));
        Assert.False(_widget.Owner.ActiveSelf);
    }
}
