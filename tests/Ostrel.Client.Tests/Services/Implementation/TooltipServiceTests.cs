/*
 * Exercises the tooltip service on a headless host: how it loads its overlay and eight tooltip
 * kinds, moves a kind's single instance to the anchor it is shown at, and parks it again under the
 * overlay. A service begins loading when it is constructed, and loading and the parking check move
 * on as the host steps, so the tests alternate calls with frames. The gated loader lets a test
 * hold a key, make it load as nothing or make it fail, and it records what was instantiated. The
 * overlay's active flag is the state that keeps shown tooltips up: once a frame finds it off, they
 * are parked.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;
using UI.Templates;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace Ostrel.Client.Tests.Services.Implementation;

[Collection(GlobalStateCollection.Name)]
public sealed class TooltipServiceTests : IDisposable
{
    /// <summary>
    /// The order matters: the loading test compares this list, placed after the overlay key, with
    /// the recorded requests as a sequence.
    /// </summary>
    private static readonly string[] KindKeys =
    [
        "ToggleTooltip_Text", "ToggleTooltip_Currency", "ToggleTooltip_LootTable", "ToggleTooltip_Skill",
        "ToggleTooltip_Talent", "ToggleTooltip_Gear", "ToggleTooltip_BattlePassLevel", "ToggleTooltip_Item",
    ];

    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Wraps the real content loader, so keys that no test gates still load the registered
    /// templates.
    /// </summary>
    private readonly GatedContentLoader _loader;
    private readonly SceneObject _root;
    private readonly UiRect _anchorA;
    private readonly UiRect _anchorB;

    /// <summary>
    /// Templates are registered before a test can construct a service, because construction already
    /// starts the loading. Both anchors hang under the context root, so destroying the root takes
    /// them along.
    /// </summary>
    public TooltipServiceTests()
    {
        TooltipTemplates.Register(Host.Content.Registry);
        _loader = new GatedContentLoader(new ContentLoaderService(new GameConfigModel(), Host));
        _root = new SceneObject("context", Host);
        _root.AddComponent<Canvas>();
        _anchorA = UiRect.Of(new SceneObject("anchor A", _root.Transform));
        _anchorB = UiRect.Of(new SceneObject("anchor B", _root.Transform));
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Steps the host until the task ends, for at most 100 frames. A faulted task also counts as
    /// completed, so callers that need success must check the service as well.
    /// </summary>
    private void Run(Task task)
    {
        for (int i = 0; i < 100 && !task.IsCompleted; i++)
        {
            Host.Step();
        }

        Assert.True(task.IsCompleted);
    }

    private TooltipService Ready()
    {
        var service = new TooltipService(_root, _loader);
        Run(service.Initialization);
        Assert.True(service.IsInitialized);
        return service;
    }

    /// <summary>
    /// Needs a kind that has loaded; for one that loaded as nothing the prefab is null and this
    /// throws.
    /// </summary>
    private static SceneObject Instance<TWidget>(TooltipService service)
        where TWidget : Component => service.GetTooltipPrefab<TWidget>()!.Owner;

    /// <summary>
    /// Parked means back under the overlay with its own flag off. ActiveSelf is tested because
    /// ActiveInHierarchy would be false under an inactive overlay whatever the instance's own flag
    /// says.
    /// </summary>
    private static void AssertParked(TooltipService service, SceneObject instance)
    {
        Assert.Same(service.Overlay!.Transform, instance.Transform.Parent);
        Assert.False(instance.ActiveSelf);
    }

    /// <summary>
    /// Joins channel and message for entries at Warn or above, giving for example "Content Missing
    /// tooltip overlay prefab."
    /// </summary>
    private IEnumerable<string> Complaints() =>
        _log.Entries.Where(e => e.Level >= QoLogLevel.Warn).Select(e => e.Channel + " " + e.Message);

    [Fact]
    public void The_overlay_loads_first_then_all_eight_kinds_at_once_each_parked_inactive_under_it_with_its_local_placement()
    {
        // Holding one kind tells parallel loading from sequential: if the kinds were awaited one
        // by one, the requests after this key would be missing from the record.
        _loader.Hold(UITooltipKeys.TooltipText);
        var service = new TooltipService(_root, _loader);
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
        }

        // The first kind still waits, yet every kind has been asked for: they load side by side.
        Assert.Equal([UITooltipKeys.TooltipOverlay, .. KindKeys], _loader.Instantiations.Select(i => i.Key));
        // Overlay and kinds are first created under the context root; the kinds are found under
        // the overlay once loading ends.
        Assert.All(_loader.Instantiations, i => Assert.Same(_root.Transform, i.Parent));
        Assert.False(service.IsInitialized);

        _loader.Open(UITooltipKeys.TooltipText);
        Run(service.Initialization);

        Assert.True(service.IsInitialized);
        SceneObject overlay = service.Overlay!;
        Assert.Same(_root.Transform, overlay.Transform.Parent);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(8, overlay.Transform.ChildCount);
        foreach (Type kind in service.TooltipAssetNames.Keys)
        {
            SceneObject instance = FindKind(overlay, kind);
            AssertParked(service, instance);
            UiRect rect = UiRect.Of(instance);
            // Size and position must survive the move from the root to the overlay, so a
            // reparenting that recomputed the local placement would fail here.
            Assert.Equal(TooltipTemplates.PanelSize, rect.SizeDelta);
            Assert.Equal(new Vector2(0f, 8f), rect.AnchoredPosition);
        }

        Assert.Empty(Complaints());
    }

    /// <summary>
    /// Matches the exact component type, so a derived widget does not count, and throws instead of
    /// returning null so that a failure names the missing kind.
    /// </summary>
    private static SceneObject FindKind(SceneObject overlay, Type kind)
    {
        for (int i = 0; i < overlay.Transform.ChildCount; i++)
        {
            SceneObject child = overlay.Transform.GetChild(i).Owner;
            if (child.Components.Any(c => c.GetType() == kind))
            {
                return child;
            }
        }

        throw new Xunit.Sdk.XunitException("No parked instance of " + kind.Name);
    }

    [Fact]
    public void A_tooltip_asked_for_while_loading_shows_nothing_and_leaves_the_overlay_inactive()
    {
        _loader.Hold(UITooltipKeys.TooltipItem);
        var service = new TooltipService(_root, _loader);
        // The first request comes before any frame has run, the second when the overlay exists but
        // one kind is still held. Neither is kept and replayed when loading ends.
        service.ShowTooltip<TooltipLabelWidget, string>("early", _anchorA);
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
        }

        service.ShowTooltip<TooltipLabelWidget, string>("still early", _anchorA);
        Host.Step();

        Assert.False(service.IsInitialized);
        Assert.False(service.Overlay!.ActiveSelf);
        Assert.Equal(0, _anchorA.Transform.ChildCount);

        _loader.Open(UITooltipKeys.TooltipItem);
        Run(service.Initialization);
        Assert.Equal(string.Empty, service.GetTooltipPrefab<TooltipLabelWidget>()!.label!.Text);
    }

    [Fact]
    public void Hiding_before_the_overlay_has_loaded_does_nothing()
    {
        _loader.Hold(UITooltipKeys.TooltipOverlay);
        var service = new TooltipService(_root, _loader);
        Host.Step();

        // Overlay is still null here, so the call must neither throw nor upset the loading that
        // follows; the show at the end proves the service still works.
        service.HideTooltip();
        _loader.Open(UITooltipKeys.TooltipOverlay);
        Run(service.Initialization);

        Assert.True(service.IsInitialized);
        Assert.False(service.Overlay!.ActiveSelf);
        service.ShowTooltip<TooltipLabelWidget, string>("after", _anchorA);
        Assert.True(service.Overlay.ActiveSelf);
    }

    [Fact]
    public void A_missing_overlay_is_reported_once_and_the_service_never_becomes_ready()
    {
        _loader.Nothing.Add(UITooltipKeys.TooltipOverlay);
        var service = new TooltipService(_root, _loader);
        Run(service.Initialization);
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
        }

        Assert.False(service.IsInitialized);
        // Comparing the whole list after five extra frames also proves that the message is not
        // repeated.
        Assert.Equal(["Content Missing tooltip overlay prefab."], Complaints());
        // Without an overlay there is nowhere to park the kinds, and none of them is requested.
        Assert.Equal([UITooltipKeys.TooltipOverlay], _loader.Instantiations.Select(i => i.Key));

        service.ShowTooltip<TooltipLabelWidget, string>("nothing", _anchorA);
        service.HideTooltip();
        Host.Step();
        Assert.Equal(0, _anchorA.Transform.ChildCount);
        // A refused show leaves a completed task in LastShow, so code awaiting it does not hang.
        Assert.True(service.LastShow.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_kind_that_loads_as_nothing_has_no_instance_logs_nothing_and_showing_it_leaves_the_overlay_alone()
    {
        _loader.Nothing.Add(UITooltipKeys.TooltipCurrency);
        TooltipService service = Ready();

        Assert.Null(service.GetTooltipPrefab<CurrencyPanelWidget>());
        // Eight kinds less the one that loaded as nothing leaves seven.
        Assert.Equal(7, service.Overlay!.Transform.ChildCount);
        Assert.Empty(Complaints());

        // With no instance to place, the show must not switch the overlay on, or an empty overlay
        // would stay up. The label shown next proves that the other kinds are unaffected.
        service.ShowTooltip<CurrencyPanelWidget, CurrencyViewData>(default, _anchorA);
        Host.Step();
        Assert.False(service.Overlay.ActiveSelf);
        Assert.Equal(0, _anchorA.Transform.ChildCount);

        service.ShowTooltip<TooltipLabelWidget, string>("works", _anchorB);
        Assert.True(service.Overlay.ActiveSelf);
        Assert.Equal("works", service.GetTooltipPrefab<TooltipLabelWidget>()!.label!.Text);
    }

    [Fact]
    public void A_failure_raised_by_the_loader_fails_the_loading_and_the_service_stays_unready()
    {
        _loader.Failing.Add(UITooltipKeys.TooltipSkill);
        var service = new TooltipService(_root, _loader);
        Task loading = service.Initialization;
        for (int i = 0; i < 100 && !loading.IsCompleted; i++)
        {
            Host.Step();
        }

        Assert.True(loading.IsFaulted);
        Assert.False(service.IsInitialized);
        service.ShowTooltip<TooltipLabelWidget, string>("no", _anchorA);
        // The overlay was loaded before the failing kind was asked for, so it exists although the
        // service never became ready.
        Assert.False(service.Overlay!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_same_kind_shown_twice_ends_at_the_second_anchor_with_the_second_data_and_is_parked_within_a_frame_once_the_overlay_goes(bool byHideTooltip)
    {
        TooltipService service = Ready();
        SceneObject label = Instance<TooltipLabelWidget>(service);

        service.ShowTooltip<TooltipLabelWidget, string>("first", _anchorA);
        Host.Step();
        service.ShowTooltip<TooltipLabelWidget, string>("second", _anchorB);
        Host.Step();

        Assert.True(service.Overlay!.ActiveSelf);
        // One instance serves both calls, so the second show moves it; the first anchor is left
        // without children.
        Assert.Same(_anchorB.Transform, label.Transform.Parent);
        Assert.Equal(0, _anchorA.Transform.ChildCount);
        Assert.True(label.ActiveSelf);
        Assert.Equal("second", service.GetTooltipPrefab<TooltipLabelWidget>()!.label!.Text);
        Assert.Equal(new Vector2(0f, 8f), UiRect.Of(label).AnchoredPosition);

        // Whatever deactivates the overlay (the service, or a tap on the overlay) ends the tooltips.
        if (byHideTooltip)
        {
            service.HideTooltip();
        }
        else
        {
            // The service is not told about this. It notices the inactive overlay during the next
            // frame, which is why a single step follows either branch.
            service.Overlay.SetActive(false);
        }

        Host.Step();
        AssertParked(service, label);
        Assert.Equal(new Vector2(0f, 8f), UiRect.Of(label).AnchoredPosition);
        // The show's task lasts as long as the tooltip is up and ends when the instance is parked.
        Assert.True(service.LastShow.IsCompletedSuccessfully);
    }

    [Fact]
    public void Two_kinds_stay_visible_together_and_one_hide_parks_both()
    {
        TooltipService service = Ready();
        // A non-default flag makes it visible that the data reached the widget.
        var data = new CurrencyViewData { Flags = ViewFlags.Highlight };

        service.ShowTooltip<TooltipLabelWidget, string>("text", _anchorA);
        service.ShowTooltip<CurrencyPanelWidget, CurrencyViewData>(data, _anchorB);
        Host.Step();

        SceneObject label = Instance<TooltipLabelWidget>(service);
        SceneObject currency = Instance<CurrencyPanelWidget>(service);
        Assert.Same(_anchorA.Transform, label.Transform.Parent);
        Assert.Same(_anchorB.Transform, currency.Transform.Parent);
        Assert.True(label.ActiveInHierarchy && currency.ActiveInHierarchy);
        Assert.Equal(ViewFlags.Highlight, service.GetTooltipPrefab<CurrencyPanelWidget>()!.Data.Flags);

        service.HideTooltip();
        Host.Step();
        AssertParked(service, label);
        AssertParked(service, currency);
    }

    [Fact]
    public void A_show_that_reactivates_the_overlay_before_the_next_check_keeps_the_earlier_tooltips_up()
    {
        TooltipService service = Ready();
        service.ShowTooltip<TooltipLabelWidget, string>("text", _anchorA);
        // Hide and show happen with no frame between them, so the overlay goes off and on again
        // before the service looks. The label's routine sees an active overlay and leaves it at
        // its anchor.
        service.HideTooltip();
        service.ShowTooltip<CurrencyPanelWidget, CurrencyViewData>(default, _anchorB);
        Host.Step();
        Host.Step();

        Assert.Same(_anchorA.Transform, Instance<TooltipLabelWidget>(service).Transform.Parent);
        Assert.True(Instance<TooltipLabelWidget>(service).ActiveSelf);
    }

    /// <summary>
    /// The last value decides: true then false ends with the image off, false then true with it on.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, true)]
    public void The_background_image_is_shown_only_when_the_last_call_asked_for_it(bool[] withOverlay, bool imageEnabled)
    {
        TooltipService service = Ready();
        foreach (bool with in withOverlay)
        {
            service.ShowTooltip<TooltipLabelWidget, string>("text", _anchorA, with);
        }

        Host.Step();
        Assert.True(service.Overlay!.ActiveSelf);
        // Just the image component is switched; the overlay object stays active, since
        // deactivating it would end the tooltip.
        Assert.Equal(imageEnabled, service.Overlay.GetComponent<Image>()!.Enabled);
        Assert.True(Instance<TooltipLabelWidget>(service).ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_the_context_root_while_a_tooltip_shows_ends_the_routine_without_touching_the_overlay()
    {
        TooltipService service = Ready();
        service.ShowTooltip<TooltipLabelWidget, string>("text", _anchorA);
        Host.Step();
        // Kept before the root is destroyed, so the assertions follow the routine that was running
        // at that moment.
        Task shown = service.LastShow;
        Assert.False(shown.IsCompleted);

        _root.Destroy();
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
        }

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.False(service.Overlay!.IsAlive);
        Assert.Empty(_log.Logger.Exceptions);
        // Hiding after the overlay has been destroyed must not throw.
        service.HideTooltip();
    }

    [Fact]
    public void Destroying_the_context_root_while_loading_abandons_the_loading()
    {
        _loader.Hold(UITooltipKeys.TooltipOverlay);
        var service = new TooltipService(_root, _loader);
        Host.Step();
        _root.Destroy();
        Host.Step();
        // The held load is released after its root is gone. The loading task still has to end,
        // without requesting any kind, becoming ready or logging a warning.
        _loader.Open(UITooltipKeys.TooltipOverlay);
        Run(service.Initialization);

        Assert.False(service.IsInitialized);
        Assert.Equal([UITooltipKeys.TooltipOverlay], _loader.Instantiations.Select(i => i.Key));
        Assert.Empty(Complaints());
    }
}
