/*
 * Checks two bar components on bare scene objects: GaugeDecorator, built afresh for each test by
 * the constructor, and HealthSegmentsDecorator, built in the one test that needs it. Results are
 * read straight after each call without stepping a frame, so the components must act at once. The
 * calls within a test form a sequence, since what a call does can depend on the value set before
 * it.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Realm;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>The plate gauges skip repeated values; the health ticks follow the square root of the maximum.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GaugeDecoratorTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly GaugeDecorator _gauge;

    public GaugeDecoratorTests()
    {
        SceneObject bar = new("bar", _test.Host);
        _gauge = bar.AddComponent<GaugeDecorator>();
        _gauge.fill = new SceneObject("fill", bar.Transform).AddComponent<Image>();
        _gauge.fill.FillAmount = 1f;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_whole_number_form_skips_values_that_truncate_alike_and_clamps_the_fill()
    {
        _gauge.SetValue(99.2, 100);
        Assert.Equal(0.992f, _gauge.fill!.FillAmount, 4);

        // 99.2 and 99.7 both truncate to 99, so the second call is skipped and the fill stays at
        // 0.992 instead of 0.997.
        _gauge.SetValue(99.7, 100);
        Assert.Equal(0.992f, _gauge.fill.FillAmount, 4);

        _gauge.SetValue(150, 100);
        Assert.Equal(1f, _gauge.fill.FillAmount);
        _gauge.SetValue(-5, 100);
        Assert.Equal(0f, _gauge.fill.FillAmount);
        // A maximum of zero yields a full bar.
        _gauge.SetValue(3, 0);
        Assert.Equal(1f, _gauge.fill.FillAmount);
    }

    [Fact]
    public void The_float_form_skips_only_values_approximately_equal_to_the_last()
    {
        _gauge.SetValueFloat(1f, 4f);
        Assert.Equal(0.25f, _gauge.fill!.FillAmount);
        // Changed behind the gauge's back: if 0.9 survives the repeated call, that call wrote
        // nothing.
        _gauge.fill.FillAmount = 0.9f;

        _gauge.SetValueFloat(1f, 4f);
        Assert.Equal(0.9f, _gauge.fill.FillAmount);

        _gauge.SetValueFloat(1.5f, 4f);
        Assert.Equal(0.375f, _gauge.fill.FillAmount);
    }

    [Fact]
    public void Tinting_colours_the_fill_and_the_background_when_there_is_one()
    {
        _gauge.TintBar(ColorF.Red);
        Assert.Equal(ColorF.Red, _gauge.fill!.Color);

        _gauge.bg = new SceneObject("bg", _gauge.Transform).AddComponent<Image>();
        _gauge.TintBar(ColorF.Blue);
        Assert.Equal(ColorF.Blue, _gauge.bg.Color);
    }

    /// <summary>
    /// The quotient is truncated and the result never drops below zero: 1599 gives 39.99 / 20, so 1
    /// - 1 = 0; 1600 gives 40 / 20 - 1 = 1; 10000 gives 100 / 20 - 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1599, 0)]
    [InlineData(1600, 1)]
    [InlineData(10000, 4)]
    public void Ticks_are_the_root_over_twenty_less_one(long maxHealth, int ticks)
    {
        SceneObject bar = new("health", _test.Host);
        HealthSegmentsDecorator segments = bar.AddComponent<HealthSegmentsDecorator>();
        SceneObject tick = new("tick", bar.Transform);
        tick.SetActive(false);
        segments.segmentPrefab = tick;

        // Grows to four ticks first, so the smaller maxima have surplus ticks to hide. Those are
        // deactivated and kept, which leaves five children in each row: the prefab and four ticks.
        segments.SetMaxHealth(10000);
        segments.SetMaxHealth(maxHealth);

        Assert.Equal(ticks, segments.SegmentCount);
        Assert.Equal(ticks, HealthSegmentsDecorator.TickCount(maxHealth));
        int active = Enumerable.Range(0, bar.Transform.ChildCount).Count(i => bar.Transform.GetChild(i).Owner.ActiveSelf);
        Assert.Equal(ticks, active);
        Assert.Equal(5, bar.Transform.ChildCount);
    }
}
