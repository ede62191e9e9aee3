/*
 * Checks the tooltips that open on request rather than on hover, through a service that records
 * each call instead of showing anything. A test wires a widget on a node, calls ShowTooltip and
 * inspects the recorded widget type, data, parent and overlay flag. The remaining tests cover the
 * label widget that displays the text and the fixed key strings. The widget world supplies the
 * host and the recorder, and is rebuilt for every test.
 */
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace Ostrel.Client.Tests.UI.Widgets.Tooltips;

[Collection(GlobalStateCollection.Name)]
public sealed class ToggleTooltipTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Without a parent the node goes directly under the host. Every node gets a UiRect, which the
    /// tests compare with the parent of the recorded call.
    /// </summary>
    private SceneObject Node(string name, Transform? parent = null)
    {
        SceneObject node = parent is null ? new SceneObject(name, _world.Host) : new SceneObject(name, parent);
        UiRect.Of(node);
        return node;
    }

    /// <summary>
    /// The text is looked up again at each show, so a language change between two shows reaches the
    /// second one. Hover anchors differ here, as they keep the text of their first show.
    /// </summary>
    [Fact]
    public void A_text_tooltip_asks_for_the_label_tooltip_with_the_text_of_the_language_of_each_show()
    {
        TestLocale.Use(("tip_gold", "Gold buys things"));
        SceneObject button = Node("button");
        var widget = button.AddComponent<TextTooltipWidget>();
        widget.textLocKey = "tip_gold";

        widget.ShowTooltip();
        TestLocale.Use(("tip_gold", "Gold kauft Dinge"));
        widget.ShowTooltip();

        Assert.Equal(2, _world.Tooltips.Calls.Count);
        Assert.All(_world.Tooltips.Calls, call =>
        {
            Assert.Equal((typeof(TooltipLabelWidget), typeof(string), true), (call.Widget, call.DataType, call.WithOverlay));
            Assert.Same(UiRect.Of(button), call.Parent);
        });
        Assert.Equal(["Gold buys things", "Gold kauft Dinge"], _world.Tooltips.Calls.Select(c => (string)c.Data!));
    }

    /// <summary>
    /// The tooltip sits on a child of the panel and is never given data itself; it receives what
    /// the panel's SetData passes down.
    /// </summary>
    [Fact]
    public void A_currency_tooltip_keeps_the_record_its_panel_pushes_without_flags_and_shows_it_in_the_currency_panel()
    {
        SceneObject panelObject = Node("panel");
        var panel = panelObject.AddComponent<CurrencyPanelWidget>();
        SceneObject icon = Node("icon", panelObject.Transform);
        var tooltip = icon.AddComponent<CurrencyTooltipWidget>();
        _world.NextFrame();
        CurrencyRecord gold = CurrencyRecord.Create("currency_gold", 250);

        // Selected is set on purpose: the tooltip must end up with the same record but with no
        // flags.
        panel.SetData(new CurrencyViewData(gold) { Flags = ViewFlags.Selected });
        tooltip.ShowTooltip();

        Assert.Same(gold, tooltip.Data.Record);
        Assert.Equal(ViewFlags.None, tooltip.Data.Flags);
        RecordingTooltipService.Shown call = Assert.Single(_world.Tooltips.Calls);
        Assert.Equal((typeof(CurrencyPanelWidget), typeof(CurrencyViewData), true), (call.Widget, call.DataType, call.WithOverlay));
        Assert.Same(gold, ((CurrencyViewData)call.Data!).Record);
        Assert.Same(UiRect.Of(icon), call.Parent);
    }

    /// <summary>
    /// The recorder still exists after the unbinding but can no longer be found through the
    /// locator, so the show must end without a call and without an exception.
    /// </summary>
    [Fact]
    public void Without_a_tooltip_service_a_show_does_nothing()
    {
        ServiceLocator<ITooltipService>.Unbind();
        var widget = Node("button").AddComponent<TextTooltipWidget>();
        widget.textLocKey = "tip_gold";

        widget.ShowTooltip();

        Assert.Empty(_world.Tooltips.Calls);
    }

    /// <summary>
    /// Markup goes through unchanged, unlike player names and mail texts, whose brackets are made
    /// literal.
    /// </summary>
    [Fact]
    public void The_tooltip_label_shows_the_text_it_is_given()
    {
        var widget = Node("tooltip").AddComponent<TooltipLabelWidget>();
        widget.label = Node("label", widget.Transform).AddComponent<global::Ostrel.Engine.Ui.Text.TextLabel>();

        widget.SetData("<b>ready</b>");

        Assert.Equal("<b>ready</b>", widget.label.Text);
    }

    /// <summary>
    /// Pins the literal value of each constant. The two lists are compared position by position, so
    /// a new key must go into both at the same place.
    /// </summary>
    [Fact]
    public void The_tooltip_keys()
    {
        Assert.Equal(
            [
                "TooltipOverlay", "ToggleTooltip_Text", "ToggleTooltip_Currency", "ToggleTooltip_LootTable", "ToggleTooltip_Skill",
                "ToggleTooltip_Talent", "ToggleTooltip_Gear", "ToggleTooltip_BattlePassLevel", "ToggleTooltip_Item",
            ],
            new[]
            {
                UITooltipKeys.TooltipOverlay, UITooltipKeys.TooltipText, UITooltipKeys.TooltipCurrency, UITooltipKeys.TooltipLootTable,
                UITooltipKeys.TooltipSkill, UITooltipKeys.TooltipTalent, UITooltipKeys.TooltipGear,
                UITooltipKeys.TooltipBattlePassLevel, UITooltipKeys.TooltipItem,
            });
    }
}
