/*
 * Checks two small widgets on a test host: the tooltip that counts down an affix, and the row that
 * shows one environment with its toggle. The affix tests build a widget with Tooltip, feed it
 * trackers whose start times are relative to the host's clock, and step the host to watch the text
 * change. The row tests reuse one widget with new data and listen for the index it reports. The
 * constructor fixes the culture and loads two texts, and Dispose undoes both, since number
 * formatting and localisation reach beyond a single test.
 */
using System.Globalization;
using Localization;
using Ostrel.Client.Tests.UI.Popup;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Entities.Components;
using UI.Realm;
using UI.Widgets.Tooltips;
using VO;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters here because the
/// texts are loaded into static localisation state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AffixAndEnvironmentWidgetTests : IDisposable
{
    private readonly TestHost _test = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture as it was
    /// before the switch to the invariant one.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public AffixAndEnvironmentWidgetTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        LocalPopupRoot.LoadTexts(("affix_burn_body", "Burning"), ("affix_guard_body", "Guarded"));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        LocalizationSystem.ResetForTests();
        _test.Dispose();
    }

    /// <summary>
    /// Seconds on the host's clock. A tracker started at Now - 1.2f has therefore already used 1.2
    /// seconds of its duration.
    /// </summary>
    private float Now => (float)_test.Host.Time.Time;

    private (AffixHoverTooltipWidget Widget, HoverTooltipAnchorWidget Tooltip) Tooltip()
    {
        var root = new SceneObject("affix", _test.Host);
        var tooltip = new SceneObject("tooltip", root.Transform).AddComponent<HoverTooltipAnchorWidget>();
        var widget = new AffixHoverTooltipWidget { tooltip = tooltip };
        // The tooltip is assigned before the widget joins the object, and one step then lets the
        // components start before a test sets data.
        root.AddComponent(widget);
        _test.Host.Step();
        return (widget, tooltip);
    }

    // Hashes 1 and 2 are the two bodies the locale above holds.
    private static AffixTracker Tracker(long hash, long bodyHash, float duration, float startedAt) =>
        new(new AffixData { hash = hash, toolTipBodyLocHash = bodyHash, duration = duration }) { LatestStartTime = startedAt };

    [Fact]
    public void A_timed_affix_counts_down_to_zero_and_then_stops_writing()
    {
        (AffixHoverTooltipWidget widget, HoverTooltipAnchorWidget tooltip) = Tooltip();
        // Five seconds less the 1.2 already gone leaves 3.8, shown with one decimal.
        widget.SetData(Tracker(77, 1, 5f, Now - 1.2f));

        Assert.True(tooltip.Owner.ActiveSelf);
        Assert.Equal("Burning 3.8s", tooltip.Description);
        Assert.Null(tooltip.Title);
        Assert.False(tooltip.NeedsLocalization);

        _test.Host.StepBy(3.8);
        Assert.Equal("Burning 0.0s", tooltip.Description);
        Assert.Equal(0f, widget.TimeLeftSec);

        // A marker text: if the finished countdown still wrote each frame, the five steps would
        // replace it.
        tooltip.SetLocalizedTooltip(null, "untouched");
        _test.Host.Step(5);
        Assert.Equal("untouched", tooltip.Description);
    }

    [Fact]
    public void A_permanent_affix_hides_the_tooltip_and_stops_the_countdown()
    {
        (AffixHoverTooltipWidget widget, HoverTooltipAnchorWidget tooltip) = Tooltip();
        widget.SetData(Tracker(77, 1, 5f, Now));
        // A duration of -1 marks the affix as permanent. It follows a running one so that the test
        // also covers stopping a countdown already under way.
        widget.SetData(Tracker(78, 2, -1f, Now));

        Assert.False(tooltip.Owner.ActiveSelf);
        Assert.Equal(0f, widget.TimeLeftSec);
        tooltip.SetLocalizedTooltip(null, "untouched");
        _test.Host.Step(3);
        Assert.Equal("untouched", tooltip.Description);
    }

    [Fact]
    public void The_same_affix_again_keeps_its_body_and_restarts_from_its_latest_start()
    {
        (AffixHoverTooltipWidget widget, HoverTooltipAnchorWidget tooltip) = Tooltip();
        widget.SetData(Tracker(77, 1, 5f, Now - 4f));
        Assert.Equal("Burning 1.0s", tooltip.Description);

        // A changed locale shows only when the body is looked up again, which the same affix never does.
        LocalPopupRoot.LoadTexts(("affix_burn_body", "Changed"));
        // The time left is worked out afresh as 5 - 0.5 = 4.5, while the body is still the one
        // looked up for the first tracker.
        widget.SetData(Tracker(77, 1, 5f, Now - 0.5f));
        Assert.Equal("Burning 4.5s", tooltip.Description);

        // Hash 79 is a new affix with the same body hash 1, so the lookup depends on the affix's
        // own hash and not on its body's.
        widget.SetData(Tracker(79, 1, 2f, Now));
        Assert.Equal("Changed 2.0s", tooltip.Description);
    }

    [Fact]
    public void The_seconds_follow_the_device_number_format()
    {
        // A device whose numbers use a decimal comma (this runtime carries no culture data, so it is made here).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone is needed because InvariantCulture itself is read-only.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        (AffixHoverTooltipWidget widget, HoverTooltipAnchorWidget tooltip) = Tooltip();
        widget.SetData(Tracker(77, 1, 5f, Now - 1.2f));
        Assert.Equal("Burning 3,8s", tooltip.Description);
    }

    private EnvironmentWidget Row()
    {
        var root = new SceneObject("row", _test.Host);
        var widget = new EnvironmentWidget
        {
            nameLabel = new SceneObject("name", root.Transform).AddComponent<TextLabel>(),
            recent = new SceneObject("recent", root.Transform),
            toggle = new SceneObject("toggle", root.Transform).AddComponent<Toggle>(),
        };
        root.AddComponent(widget);
        return widget;
    }

    [Fact]
    public void An_environment_row_shows_its_data_and_reports_its_index_only_when_switched_on()
    {
        EnvironmentWidget row = Row();
        var raised = new List<int>();
        // Listening starts before the first SetData, so an index raised while data is being set is
        // caught as well.
        row.OnToggle.AddListener(raised.Add);

        row.SetData(new EnvironmentVO("Europe", "https://eu.example", "eu", false), 4, selected: false, recentlyUsed: true);
        Assert.Equal(4, row.Index);
        Assert.Equal("Europe", row.nameLabel!.Text);
        Assert.True(row.recent!.ActiveSelf);
        Assert.False(row.toggle!.IsOn);

        // Setting a selected row switches its toggle from off to on, which raises the new index 2
        // and not the earlier 4.
        row.SetData(new EnvironmentVO("Asia", "https://as.example", "as", false), 2, selected: true, recentlyUsed: false);
        Assert.False(row.recent.ActiveSelf);
        Assert.True(row.toggle.IsOn);
        Assert.Equal([2], raised);

        // Switching off adds nothing to the list; only the switch back on adds a second 2.
        row.toggle.IsOn = false;
        Assert.Equal([2], raised);
        row.toggle.IsOn = true;
        Assert.Equal([2, 2], raised);
    }
}
