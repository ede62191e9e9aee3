/*
 * Instantiates tooltip templates by key under a root canvas and checks their widget, their sorting
 * against the overlay, and that two copies of one template do not affect each other. The
 * constructor registers the templates, builds the loader on the same host and makes the root;
 * xUnit runs it anew for each test case. Kinds supplies the key and widget pairs for the sorting
 * test, while the other tests pick their template themselves.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.Templates;
using UI.Widgets.BattlePass;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using UI.Widgets.Skills;
using UI.Widgets.Talents;
using UI.Widgets.Tooltips;

namespace Ostrel.Client.Tests.UI.Templates;

[Collection(GlobalStateCollection.Name)]
public sealed class TooltipTemplatesTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ContentLoaderService _loader;
    /// <summary>
    /// Parent of every instance the tests make; it carries the canvas they are drawn under.
    /// </summary>
    private readonly SceneObject _root;

    public TooltipTemplatesTests()
    {
        TooltipTemplates.Register(_test.Host.Content.Registry);
        _loader = new ContentLoaderService(new GameConfigModel(), _test.Host);
        _root = new SceneObject("context", _test.Host);
        _root.AddComponent<Canvas>();
        // Gives the root canvas a frame of its own before a test parents anything to it.
        _test.Host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Pairs each key with the widget type expected at its root. A further tooltip template is
    /// covered only once it has a row here; the overlay has none because the test uses it as the
    /// baseline for sorting.
    /// </summary>
    public static TheoryData<string, Type> Kinds() => new()
    {
        { UITooltipKeys.TooltipText, typeof(TooltipLabelWidget) },
        { UITooltipKeys.TooltipCurrency, typeof(CurrencyPanelWidget) },
        { UITooltipKeys.TooltipLootTable, typeof(LootTablePanelWidget) },
        { UITooltipKeys.TooltipSkill, typeof(SkillPanelWidget) },
        { UITooltipKeys.TooltipTalent, typeof(TalentPanelWidget) },
        { UITooltipKeys.TooltipGear, typeof(GearPanelWidget) },
        { UITooltipKeys.TooltipBattlePassLevel, typeof(BattlePassLevelPanelWidget) },
        { UITooltipKeys.TooltipItem, typeof(ItemPanelWidget) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_tooltip_template_carries_its_widget_at_its_root_and_sorts_above_the_overlay(string key, Type widget)
    {
        SceneObject instance = _loader.InstantiatePrefab(key, _root.Transform, resetScale: false)!;
        SceneObject overlay = _loader.InstantiatePrefab(UITooltipKeys.TooltipOverlay, _root.Transform, resetScale: false)!;

        Assert.Equal(key, instance.Name);
        // The exact type is compared, so a class derived from the widget would not count.
        Assert.Contains(instance.Components, c => c.GetType() == widget);
        // The tooltip's canvas is nested under the root's, so the override flag is checked along
        // with the order.
        Assert.True(instance.GetComponent<Canvas>()!.OverrideSorting);
        Assert.True(instance.GetComponent<Canvas>()!.SortingOrder > overlay.GetComponent<Canvas>()!.SortingOrder);
        Assert.Empty(_log.Logger.Exceptions);
    }

    [Fact]
    public void The_text_tooltip_writes_into_its_own_copy_of_the_label()
    {
        SceneObject first = _loader.InstantiatePrefab(UITooltipKeys.TooltipText, _root.Transform, resetScale: false)!;
        SceneObject second = _loader.InstantiatePrefab(UITooltipKeys.TooltipText, _root.Transform, resetScale: false)!;
        var widget = first.GetComponent<TooltipLabelWidget>()!;

        widget.SetData("Gold buys things");

        // The copy's widget must point at the label below the copy. If it still pointed at the
        // template's, text written for one tooltip would show up outside it.
        Assert.True(widget.label!.Owner.Transform.IsChildOf(first.Transform));
        Assert.Equal("Gold buys things", widget.label.Text);
        Assert.Equal("", second.GetComponent<TooltipLabelWidget>()!.label!.Text);
    }

    [Fact]
    public void The_overlay_covers_the_screen_with_its_image_and_a_tap_hides_that_overlay_alone()
    {
        SceneObject first = _loader.InstantiatePrefab(UITooltipKeys.TooltipOverlay, _root.Transform, resetScale: false)!;
        SceneObject second = _loader.InstantiatePrefab(UITooltipKeys.TooltipOverlay, _root.Transform, resetScale: false)!;
        _test.Host.Step();

        Assert.NotNull(first.GetComponent<Image>());
        // The host is made without a size, so the expected 1280 x 720 is its default screen.
        Assert.Equal(new System.Numerics.Vector2(1280, 720), UiRect.Of(first).Size);

        // Two overlays exist so that the click shows whose object its handler hides: it must be
        // the clicked copy, with its sibling left active.
        first.GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }
}
