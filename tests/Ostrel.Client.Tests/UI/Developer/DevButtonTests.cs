/*
 * Checks the references object behind a developer menu button, and the toggle wrapper built on it,
 * against a real widget tree on a headless host. SetSelected passes a flag to the stored value,
 * the state trigger and the panel; SetContent fills or hides label, icon and background. Icon
 * loads go to a scripted loader that records its requests, so a test can tell a load from a
 * skipped one. The loader binding and localisation are shared global state, set up in the
 * constructor and undone on disposal.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using UI.Components;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Developer;

/// <summary>The developer menu's buttons: their selected state and their content.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DevButtonTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly ScriptedContentLoader _loader = new();
    private readonly SceneObject _canvas;

    public DevButtonTests()
    {
        _canvas = UiTree.RootCanvas(Host).Owner;
        // Cleared before loading so that the table holds the "dev_gear" row and nothing from an
        // earlier test. The content test relies on it resolving to "Gear".
        LocalizationSystem.ResetForTests();
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "dev_gear", "hash": 1, "value": "Gear"}]"""),
        });
        ServiceLocator<IContentLoaderService>.Bind(_services, _loader);
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // The loader binding is released here because it is reached through a static locator and
        // would otherwise stay visible to later tests.
        _services.Unbind();
        LocalizationSystem.ResetForTests();
        _test.Dispose();
    }

    /// <summary>A button with every reference set, each part on a child of its own.</summary>
    internal static DevButtonRefs FullButton(SceneObject parent, string name = "dev button")
    {
        // The button, its trigger and the references share this root object, and the label hangs
        // below it. The panel is made under the parent instead, so its visibility does not depend
        // on the button's own object.
        SceneObject root = UiTree.Box(parent, name, 0, 0, 100, 40).Owner;
        var button = UiTree.Add(root.GetComponent<UiRect>()!, new Button());
        SelectableStateEventTrigger trigger = root.AddComponent<SelectableStateEventTrigger>();
        Image background = UiTree.Image(button, "background", 0, 0, 100, 40, ColorF.White);
        LoadableIconWidget icon = UiTree.Add(UiTree.Image(button, "icon", 0, 0, 20, 20), new LoadableIconWidget());
        // The loadable widget sits on the same object as the image it fills, but the link between
        // them is not made automatically here and must be assigned.
        icon.Icon = icon.Owner.GetComponent<Image>();
        TextLabel label = UiTree.Add(UiTree.Box(root, "label", 0, 0, 100, 40), new TextLabel());
        SceneObject panel = UiTree.Box(parent, name + " panel", 0, 50, 100, 100).Owner;
        return UiTree.Add(root.GetComponent<UiRect>()!, new DevButtonRefs
        {
            button = button,
            stateTrigger = trigger,
            background = background,
            icon = icon,
            label = label,
            panel = panel,
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SelectingStoresTheValueSetsTheTriggersFlagAndShowsThePanelOnlyWhileSelected(bool selected)
    {
        DevButtonRefs refs = FullButton(_canvas);
        // The panel starts in the opposite state, so in both rows SetSelected has to change it for
        // the check to pass.
        refs.panel!.SetActive(!selected);
        Host.Step();

        refs.SetSelected(selected);

        Assert.Equal(selected, refs.value);
        Assert.Equal(selected, refs.panel.ActiveSelf);
        Assert.Equal(selected ? SelectableState.Selected : SelectableState.Normal, refs.stateTrigger!.GetCurrentState());
    }

    [Fact]
    public void ContentShowsTheLocalisedLabelLoadsTheIconAndColoursTheBackground()
    {
        DevButtonRefs refs = FullButton(_canvas);
        var tint = new ColorF(0.2f, 0.3f, 0.4f, 1f);

        refs.SetContent("dev_gear", "icons/gear.png", tint);

        Assert.True(refs.label!.Owner.ActiveSelf);
        Assert.Equal("Gear", refs.label.Text);
        Assert.True(refs.icon!.Owner.ActiveSelf);
        // Exactly one request may be made, keyed by the address as given.
        Assert.Equal("icons/gear.png", Assert.Single(_loader.Requests).Key);
        Assert.True(refs.background!.Owner.ActiveSelf);
        Assert.Equal(tint, refs.background.Color);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    public void NoTextNoIconAndClearBlackHideTheirParts(string? text, string? icon)
    {
        DevButtonRefs refs = FullButton(_canvas);
        ColorF colourBefore = refs.background!.Color;

        // An alpha of 0.000001 is close enough to clear black to count as no background. The part
        // is then hidden and its colour left untouched, and null and empty strings hide label and
        // icon alike without a load request.
        refs.SetContent(text, icon, new ColorF(0, 0, 0, 0.000001f));

        Assert.False(refs.label!.Owner.ActiveSelf);
        Assert.False(refs.icon!.Owner.ActiveSelf);
        Assert.Empty(_loader.Requests);
        Assert.False(refs.background.Owner.ActiveSelf);
        Assert.Equal(colourBefore, refs.background.Color);
    }

    [Fact]
    public void ABackgroundJustOutsideTheToleranceIsShown()
    {
        DevButtonRefs refs = FullButton(_canvas);
        // Hidden beforehand, so that only SetContent can make it visible. An alpha of 0.001 is
        // already too far from clear to be treated as no background.
        refs.background!.Owner.SetActive(false);

        refs.SetContent(null, null, new ColorF(0, 0, 0, 0.001f));

        Assert.True(refs.background.Owner.ActiveSelf);
    }

    [Fact]
    public void UnsetReferencesAreSkipped()
    {
        SceneObject root = UiTree.Box(_canvas, "bare", 0, 0, 10, 10).Owner;
        // All references are null, so both calls below must get through without a part to act on.
        // The selected value is still stored, but no icon is requested because there is no widget
        // to show it.
        DevButtonRefs refs = UiTree.Add(root.GetComponent<UiRect>()!, new DevButtonRefs());

        refs.SetContent("dev_gear", "icons/gear.png", ColorF.White);
        refs.SetSelected(true);

        Assert.True(refs.value);
        Assert.Empty(_loader.Requests);
    }

    [Fact]
    public void AToggleButtonRunsItsActionOnClickAndTogglingFlipsItsValueOnTheTriggerAndPanel()
    {
        DevButtonRefs refs = FullButton(_canvas);
        int clicks = 0;
        var toggle = new ToggleButton(refs, initialValue: true, () => clicks++);
        Assert.True(toggle.value);
        Assert.Same(refs, toggle.refs);

        // A click runs the given action and does not flip the value itself: it is still true
        // afterwards, since the single Toggle below brings it to false.
        refs.button!.OnClick.Invoke();
        Assert.Equal(1, clicks);

        toggle.Toggle();
        Assert.False(toggle.value);
        Assert.False(refs.panel!.ActiveSelf);
        Assert.Equal(SelectableState.Normal, refs.stateTrigger!.GetCurrentState());

        // A second toggle returns value, panel and trigger together to the selected state, so the
        // three stay in step in both directions.
        toggle.Toggle();
        Assert.True(toggle.value);
        Assert.True(refs.panel.ActiveSelf);
        Assert.Equal(SelectableState.Selected, refs.stateTrigger.GetCurrentState());
    }
}
