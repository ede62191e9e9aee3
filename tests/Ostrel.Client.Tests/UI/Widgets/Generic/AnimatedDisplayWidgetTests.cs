/*
 * Runs the animated and conditional display widgets on a simulated clock and samples their alpha,
 * position, rotation, text or active state at chosen moments. Time moves only when a test steps
 * the host, so the moments are picked just before and after each expected change. Widgets that act
 * on activation are first built on a switched-off object, given their fields and then switched on,
 * which starts them. The constructor and Dispose reset the static localization state, and Dispose
 * also the platform manager, since both outlive a single test.
 */
using System.Globalization;
using System.Numerics;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>
/// Localization, the platform manager and the current culture are shared state, so these tests must
/// not run beside others in the same collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimatedDisplayWidgetTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public AnimatedDisplayWidgetTests()
    {
        LocalizationSystem.ResetForTests();
        _canvas = new SceneObject("canvas", _test.Host);
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The platform test replaces the static manager instance; without the reset here its platform
    /// would carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        OstrelPlatformManager.ResetForTests();
        _test.Dispose();
    }

    /// <summary>A component on a new object that is switched off while the test fills in its template fields.</summary>
    private (SceneObject Object, T Component) Inactive<T>(string name) where T : Component, new()
    {
        var sceneObject = new SceneObject(name, _canvas.Transform);
        // Has to come before AddComponent: on an active object the component would start with its
        // fields still unset.
        sceneObject.SetActive(false);
        return (sceneObject, sceneObject.AddComponent<T>());
    }

    /// <summary>
    /// Builds a text that is visible for 2 seconds and fades for 1, and starts it. Completions are
    /// handed out as a function because the count changes later; a plain number would stay at 0.
    /// </summary>
    private FadingTextWidget FadingText(out AlphaGroup group, out Func<int> completions)
    {
        (SceneObject o, FadingTextWidget widget) = Inactive<FadingTextWidget>("fading");
        group = o.AddComponent<AlphaGroup>();
        // Starts at 0, so a later alpha of 1 can only have come from the widget's activation.
        group.Alpha = 0f;
        widget._canvasGroup = group;
        widget.visibleSeconds = 2f;
        widget.fadeSeconds = 1f;
        int count = 0;
        widget.onComplete.AddListener(() => count++);
        completions = () => count;
        o.SetActive(true);
        return widget;
    }

    [Fact]
    public void A_fading_text_stays_fully_visible_for_its_visible_time_then_fades_out_and_completes_once()
    {
        FadingText(out AlphaGroup group, out Func<int> completions);
        Assert.Equal(1f, group.Alpha);

        // The fade runs from 2 to 3 seconds. The samples fall at 1.95 (still full), 2.5 (partly
        // faded) and 3.05 (gone); the extra second afterwards would reveal a repeated completion.
        _test.Host.RunFor(1.95);
        Assert.Equal(1f, group.Alpha);
        _test.Host.RunFor(0.55);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _test.Host.RunFor(0.55);
        Assert.Equal(0f, group.Alpha);
        _test.Host.RunFor(1);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void Fading_out_during_the_visible_wait_starts_the_fade_at_once_and_completes_once()
    {
        FadingTextWidget widget = FadingText(out AlphaGroup group, out Func<int> completions);
        _test.Host.RunFor(0.5);

        // At 0.5 seconds the visible wait still has 1.5 to go, so a partial alpha 0.3 seconds
        // later shows that the wait was cut short. The run then goes on past 3 seconds, where the
        // replaced schedule would have completed a second time.
        widget.FadeOut();
        _test.Host.RunFor(0.3);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _test.Host.RunFor(3);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void A_new_visible_time_counts_from_the_next_activation_which_starts_again_from_full_alpha()
    {
        FadingTextWidget widget = FadingText(out AlphaGroup group, out Func<int> completions);
        // Lets the first fade finish, which accounts for one of the two completions. After the
        // restart the text is still full at 0.4 seconds, inside the new 0.5, and by 1.7 the wait
        // and the 1 second fade are both over.
        _test.Host.RunFor(3.2);
        widget.SetVisibleSeconds(0.5f);

        widget.Owner.SetActive(false);
        widget.Owner.SetActive(true);
        Assert.Equal(1f, group.Alpha);
        _test.Host.RunFor(0.4);
        Assert.Equal(1f, group.Alpha);
        _test.Host.RunFor(1.3);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(2, completions());
    }

    /// <summary>
    /// Activation alone leaves the text invisible at alpha 0; the pulse needs a separate
    /// StartPulsating call.
    /// </summary>
    private PulsatingTextWidget Pulsating(out AlphaGroup group)
    {
        (SceneObject o, PulsatingTextWidget widget) = Inactive<PulsatingTextWidget>("pulse");
        group = o.AddComponent<AlphaGroup>();
        widget._canvasGroup = group;
        o.SetActive(true);
        return widget;
    }

    [Fact]
    public void A_pulse_runs_three_passes_of_wait_dip_and_rise_and_then_fades_out()
    {
        PulsatingTextWidget widget = Pulsating(out AlphaGroup group);
        Assert.Equal(0f, group.Alpha);

        widget.StartPulsating();
        // One sample per step, timed from the start of the pulse, so each phase can be checked
        // afterwards by its time window.
        var samples = new List<(double Time, float Alpha)>();
        double start = _test.Host.Time.Time;
        while (_test.Host.Time.Time - start < 8)
        {
            _test.Host.Step();
            samples.Add((_test.Host.Time.Time - start, group.Alpha));
        }

        // Each pass of 2.25 s holds at 1 during its wait and dips towards 0.5 in its middle.
        foreach (int pass in new[] { 0, 1, 2 })
        {
            double offset = pass * 2.25;
            Assert.All(samples.Where(s => s.Time > offset + 0.05 && s.Time < offset + 0.3), s => Assert.Equal(1f, s.Alpha, 3));
            // The bound reaches up to 0.6 because frames need not land exactly on the lowest
            // point. For the second pass, with offset 2.25, the window is 3.0 to 4.5 seconds.
            float lowest = samples.Where(s => s.Time > offset + 0.75 && s.Time < offset + 2.25).Min(s => s.Alpha);
            Assert.InRange(lowest, 0.5f, 0.6f);
        }

        // Three passes end at 6.75 seconds, so just before that the alpha is back near 1. By 7.1
        // the closing fade is under way, and at 8 it has finished.
        Assert.All(samples.Where(s => s.Time > 6.7 && s.Time < 6.74), s => Assert.InRange(s.Alpha, 0.95f, 1f));
        Assert.InRange(samples.First(s => s.Time > 7.1).Alpha, 0.05f, 0.9f);
        Assert.Equal(0f, samples[^1].Alpha);
        Assert.False(widget.IsPulsing);
    }

    [Fact]
    public void Starting_a_pulse_twice_leaves_one_running_and_deactivation_stops_it()
    {
        PulsatingTextWidget widget = Pulsating(out AlphaGroup group);

        widget.StartPulsating();
        _test.Host.RunFor(1);
        // Called in the middle of a pass: the tween count must stay at 1, as two tweens would both
        // drive the same alpha.
        widget.StartPulsating();

        Assert.Equal(1, _test.Host.Tweens.ActiveCount);
        Assert.True(widget.IsPulsing);

        widget.Owner.SetActive(false);
        Assert.False(widget.IsPulsing);
        Assert.Equal(0, _test.Host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The arrow starts at (5, 7) with a vertical offset of 10, so Y must stay between 7 and 17.
    /// The horizontal offset of 30 is a decoy: with horizontal off, X has to remain 5 throughout.
    /// </summary>
    [Fact]
    public void A_vertical_arrow_swings_only_up_between_its_place_and_its_offset_and_restarts_from_its_creation_place()
    {
        (SceneObject o, MovingArrowWidget arrow) = Inactive<MovingArrowWidget>("arrow");
        UiRect rect = UiRect.Of(o);
        rect.AnchoredPosition = new Vector2(5f, 7f);
        arrow.useAnchor = true;
        arrow.offsetX = 30f;
        arrow.offsetY = 10f;
        arrow.vertical = true;
        arrow.horizontal = false;
        arrow.duration = 0.5f;
        o.SetActive(true);

        var ys = new List<float>();
        // At 60 steps per second this covers 2 seconds, more than one full swing of about 1.57.
        for (int i = 0; i < 120; i++)
        {
            _test.Host.Step();
            Assert.Equal(5f, rect.AnchoredPosition.X);
            ys.Add(rect.AnchoredPosition.Y);
        }

        Assert.All(ys, y => Assert.InRange(y, 7f, 17f + 1e-4f));
        Assert.True(ys.Max() > 16.9f);
        // One swing takes π × 0.5 s, so after it the arrow is back near its place.
        int back = (int)Math.Round(MathF.PI * 0.5f * 60f) - 1;
        // The swing lasts about 94.2 steps, which makes the index 93, the sample taken after step
        // 94.
        Assert.InRange(ys[back], 7f, 7.2f);

        // The loop ended partway through the second swing, so the arrow is away from its place. If
        // it took that spot as its new base on reactivation, the next Y would lie above 7.2.
        o.SetActive(false);
        o.SetActive(true);
        _test.Host.Step();
        Assert.InRange(rect.AnchoredPosition.Y, 7f, 7.2f);
    }

    [Fact]
    public void A_spinner_turns_by_its_angular_speed_and_stops_when_switched_off()
    {
        (SceneObject o, SpinnerWidget spinner) = Inactive<SpinnerWidget>("spinner");
        o.SetActive(true);

        // One step before measuring lets the spinner get going, so the following second holds
        // nothing but steady turning: 45 degrees at the default speed.
        _test.Host.Step();
        float before = ZDegrees(o.Transform);
        _test.Host.RunFor(1);
        float turned = ZDegrees(o.Transform);
        o.SetActive(false);
        _test.Host.RunFor(1);

        Assert.Equal(45f, turned - before, 1);
        Assert.Equal(turned, ZDegrees(o.Transform), 3);
        Assert.Equal(45f, spinner.angularSpeed);
    }

    /// <summary>
    /// Turns the X axis by the local rotation and reads its angle: at 45 degrees the axis points to
    /// about (0.71, 0.71). The result lies between -180 and 180, so two readings can be subtracted
    /// only while the turn does not cross that limit.
    /// </summary>
    private static float ZDegrees(Transform transform)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, transform.LocalRotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Inside 0 to 1 the alpha equals the scroll position; -0.5 and 1.5 are clamped to the nearer
    /// bound.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void The_alpha_follows_the_vertical_scroll_position_within_the_default_bounds(float position, float alpha)
    {
        var scroll = new SceneObject("scroll", _canvas.Transform).AddComponent<ScrollView>();
        scroll.Horizontal = false;
        (SceneObject o, ScrollValueCanvasGroupWidget widget) = Inactive<ScrollValueCanvasGroupWidget>("fade");
        AlphaGroup group = o.AddComponent<AlphaGroup>();
        widget.scrollRect = scroll;
        o.SetActive(true);
        var scrolled = new ScrollPosition(scroll);
        scrolled.Set(position);

        // The widget picks up the scroll position during a step, so the group's alpha is read only
        // after one.
        _test.Host.Step();

        Assert.Equal(alpha, group.Alpha, 4);
        Assert.Equal(alpha, widget.AlphaAt(position), 4);
    }

    [Fact]
    public void Crossed_alpha_bounds_fade_the_other_way_and_an_empty_scroll_range_is_a_step()
    {
        // AlphaAt depends on the four bounds alone, so no scene object is needed. From 1 towards
        // 0, a quarter of the way gives 0.75, and position 2 is clamped to 1 before blending.
        var widget = new ScrollValueCanvasGroupWidget { minAlpha = 1f, maxAlpha = 0f };
        Assert.Equal(0.75f, widget.AlphaAt(0.25f), 4);
        Assert.Equal(0f, widget.AlphaAt(2f), 4);

        // Equal scroll bounds leave a range of zero, which cannot be divided by; positions below
        // it give the minimum alpha and positions above it the maximum.
        widget = new ScrollValueCanvasGroupWidget { minScroll = 0.5f, maxScroll = 0.5f };
        Assert.Equal(0f, widget.AlphaAt(0.4f));
        Assert.Equal(1f, widget.AlphaAt(0.6f));
    }

    /// <summary>
    /// NotOverridden is no wildcard: with Mobile active, an object set to it is switched off like
    /// one for another platform.
    /// </summary>
    [Theory]
    [InlineData(PlatformToUse.Standalone, PlatformToUse.Standalone, true)]
    [InlineData(PlatformToUse.Mobile, PlatformToUse.Standalone, false)]
    [InlineData(PlatformToUse.Mobile, PlatformToUse.Mobile, true)]
    [InlineData(PlatformToUse.NotOverridden, PlatformToUse.Mobile, false)]
    public void A_platform_condition_keeps_its_object_exactly_on_its_platform(PlatformToUse platform, PlatformToUse active, bool kept)
    {
        // Installed before the object is switched on, so the widget finds the intended platform
        // whenever it first looks.
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.0") { ActivePlatform = active };
        (SceneObject o, PlatformConditionWidget widget) = Inactive<PlatformConditionWidget>("conditional");
        widget.platform = platform;
        o.SetActive(true);

        _test.Host.Step();

        Assert.Equal(kept, o.ActiveSelf);
    }

    [Fact]
    public void A_stat_range_shows_two_decimals_as_a_percentage_or_whole_numbers_otherwise_and_the_name_unchanged()
    {
        // The two templates are worded differently, "to" against "-", so the text also shows which
        // key was chosen.
        TestLocale.Use(("ui_stat_range_{0}_{1}%", "{0}% to {1}%"), ("ui_stat_range_{0}_{1}", "{0} - {1}"));
        var widget = new SceneObject("range", _canvas.Transform).AddComponent<StatRangeWidget>();
        widget.value = new SceneObject("value", widget.Transform).AddComponent<TextLabel>();
        widget.label = new SceneObject("label", widget.Transform).AddComponent<TextLabel>();
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            // Under a culture with a decimal comma, 1.50 would be written 1,50. The finally block
            // puts the old culture back even when an assertion fails.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // The values already count as percentages and are not multiplied: 1.5 becomes 1.50%,
            // not 150%.
            widget.SetData("stat_crit", 1.5f, 2.25f, isPercentage: true);
            Assert.Equal("1.50% to 2.25%", widget.value.Text);
            Assert.Equal("stat_crit", widget.label.Text);

            widget.SetData("Armor", 1.5f, 2.25f, isPercentage: false);
            Assert.Equal("1 - 2", widget.value.Text);
            Assert.Equal("Armor", widget.label.Text);

            // Whole numbers are cut towards zero: -1.7 gives -1 where rounding down would give -2,
            // and 2.99 gives 2.
            widget.SetData("Armor", -1.7f, 2.99f, isPercentage: false);
            Assert.Equal("-1 - 2", widget.value.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>Sets a scroll view's vertical position even when its content cannot scroll, through a tall content.</summary>
    private sealed class ScrollPosition(ScrollView scroll)
    {
        public void Set(float position)
        {
            // Content is built only when there is none. At 1000 high in a viewport of 100 it
            // leaves 900 to scroll, which gives the normalized position a real range.
            if (scroll.Content is null)
            {
                UiRect viewport = UiRect.Of(scroll.Owner);
                viewport.SizeDelta = new Vector2(100f, 100f);
                var content = new SceneObject("content", scroll.Transform);
                UiRect contentRect = UiRect.Of(content);
                contentRect.SizeDelta = new Vector2(100f, 1000f);
                scroll.Content = contentRect;
                // Keeps the view from pulling positions such as -0.5 or 1.5 back into range before
                // the widget reads them.
                scroll.MovementType = MovementType.Unrestricted;
            }

            scroll.VerticalNormalizedPosition = position;
        }
    }
}
