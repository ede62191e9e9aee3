/*
 * Checks how a gear comparison panel hands its data to the widgets around it. Recorder components
 * stand in for those widgets and write to one shared log, which reveals both the order of delivery
 * and the values.
 */
using System.Runtime.CompilerServices;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Widgets.Gear;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class ComparisonPanelTests
{
    private sealed class Recorder<T>(List<(string, object?)> log, string name) : Component, IOstrelWidget<T>
    {
        public void SetData(T data) => log.Add((name, data));
    }

    /// <summary>
    /// Skips the constructor, so the record's fields stay at their defaults. That is enough here
    /// because the records are only compared by reference.
    /// </summary>
    private static GearRecord Gear() => (GearRecord)RuntimeHelpers.GetUninitializedObject(typeof(GearRecord));

    [Fact]
    public void The_comparison_goes_to_comparison_widgets_and_the_new_gear_to_gear_widgets_collected_at_creation()
    {
        using var test = new TestHost();
        GearRecord newGear = Gear();
        GearRecord oldGear = Gear();
        var log = new List<(string, object?)>();
        var root = new SceneObject("comparison", test.Host);
        root.AddComponent(new Recorder<GearComparison>(log, "comparison"));
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.AddComponent(new Recorder<GearRecord>(log, "gear"));
        hidden.AddComponent(new Recorder<ViewFlags>(log, "flags"));
        hidden.SetActive(false);
        // Added last because the panel collects its widgets on creation; the recorders on the
        // inactive child must be found as well.
        var panel = root.AddComponent<GearComparisonPanelWidget>();

        var data = new GearComparisonViewData(newGear, oldGear) { Flags = ViewFlags.Selected };
        panel.SetData(data);

        Assert.Equal(["flags", "comparison", "gear"], log.Select(e => e.Item1));
        Assert.Equal(ViewFlags.Selected, log[0].Item2);
        var comparison = Assert.IsType<GearComparison>(log[1].Item2);
        Assert.Same(newGear, comparison.New);
        Assert.Same(oldGear, comparison.Old);
        Assert.Same(newGear, log[2].Item2);

        log.Clear();
        // Adding one flag keeps Selected and sends the unchanged comparison and gear out again
        // after the flags.
        panel.SetFlags(ViewFlags.Disabled, true);
        Assert.Equal(["flags", "comparison", "gear"], log.Select(e => e.Item1));
        Assert.Equal(ViewFlags.Selected | ViewFlags.Disabled, log[0].Item2);

        log.Clear();
        // Default data holds no gear, so only the empty flags are delivered and the other two
        // recorders stay silent.
        panel.SetData(default);
        Assert.Equal([("flags", (object?)ViewFlags.None)], log);
    }
}
