/*
 * Checks how a stat row and a stat cell turn numbers into label text, tooltip text and a shown or
 * hidden icon. Row() and Cell() wire a widget by hand inside a WidgetWorld, the test calls
 * SetData, and the result is read from the labels or from the loads and tooltip calls the world
 * records. The two widgets format plain numbers differently: a row keeps up to one decimal, a cell
 * cuts decimals off and shortens thousands and millions. Tests that depend on a translation
 * register it before SetData, since the text is looked up there.
 */
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using UI.Widgets.Tooltips;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

/// <summary>Stat rows over the record world's stats: critChance is a percentage, attackDamage has the icon "ad.png".</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the recorded loads and
    /// tooltip calls start empty and can be counted exactly.
    /// </summary>
    private readonly WidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent.Transform).AddComponent<TextLabel>();

    private StatWidget Row(bool showTotalValue = false)
    {
        SceneObject root = new("stat", _world.Host);
        var widget = root.AddComponent<StatWidget>();
        widget.nameLabel = Label("name", root);
        widget.valueLabel = Label("value", root);
        widget.icon = new SceneObject("icon", root.Transform).AddComponent<LoadableIconWidget>();
        // The image sits on the same object as the icon widget, so switching that object off hides
        // both.
        widget.icon.Icon = widget.icon.Owner.AddComponent<Image>();
        widget.showTotalValue = showTotalValue;
        return widget;
    }

    /// <summary>
    /// Percentages arrive as fractions, so 0.125 becomes 12.50%. Plain numbers lose a needless
    /// decimal: 12 stays 12, while 12.34 becomes 12.3.
    /// </summary>
    [Theory]
    [InlineData(0.125f, true, "12.50%")]
    [InlineData(12f, false, "12")]
    [InlineData(12.34f, false, "12.3")]
    [InlineData(-0.5f, true, "-50.00%")]
    public void Values_show_as_a_percentage_with_two_decimals_or_with_at_most_one(float value, bool percent, string shown) =>
        Assert.Equal(shown, StatWidget.GetStatValueString(value, percent));

    /// <summary>
    /// Value and bonus are never added up: 12 with a bonus of 3 shows 12, not 15, when the total is
    /// asked for. The bonus takes the stat's own format, and a negative one is left out.
    /// </summary>
    [Theory]
    [InlineData("critChance", 0.125f, 0f, false, "12.50%")]
    [InlineData("attackDamage", 12f, 3f, false, "12 + <color=#71E417>3</color>")]
    [InlineData("attackDamage", 12f, 3f, true, "12")]
    [InlineData("critChance", 0.2f, 0.05f, false, "20.00% + <color=#71E417>5.00%</color>")]
    [InlineData("attackDamage", 12f, -3f, false, "12")]
    public void The_value_label_shows_the_value_and_a_positive_bonus_unless_the_total_is_shown(
        string stat, float value, float bonus, bool showTotal, string shown)
    {
        StatWidget row = Row(showTotal);

        row.SetData(new StatRecord(stat, value, bonus, 0f));

        Assert.Equal(shown, row.valueLabel!.Text);
    }

    [Fact]
    public void The_name_is_localised_and_the_tooltip_body_filled_with_the_value_and_the_tooltip_value()
    {
        // Keys are registered in lower case although the stat is named attackDamage, and the {0}
        // in the tooltip key is a literal part of the key, not a place to fill.
        TestLocale.Use(("attackdamage", "Attack damage"), ("stat_attackdamage_tooltip_{0}", "Hits for {0}, {1} more"));
        StatWidget row = Row();

        // The tooltip value 0.25 shows as a percentage even though attackDamage itself is a plain
        // number, so its format does not follow the stat's.
        row.SetData(new StatRecord("attackDamage", 12f, 0f, 0.25f));
        Assert.Equal("Attack damage", row.nameLabel!.Text);
        Assert.Equal("Hits for 12, 25.00% more", row.TooltipBody);

        // A tooltip value of zero leaves {1} standing in the text. The second call also shows that
        // the body is rebuilt from the translation, not from the body filled before.
        row.SetData(new StatRecord("attackDamage", 7f, 0f, 0f));
        Assert.Equal("Hits for 7, {1} more", row.TooltipBody);

        row.ShowTooltip();
        RecordingTooltipService.Shown call = Assert.Single(_world.Tooltips.Calls);
        Assert.Equal((typeof(TooltipLabelWidget), "Hits for 7, {1} more", true), (call.Widget, (string)call.Data!, call.WithOverlay));
        Assert.Same(UiRect.Of(row.Owner), call.Parent);
    }

    [Fact]
    public void A_stat_whose_tooltip_text_is_empty_keeps_an_empty_body()
    {
        TestLocale.Use(("stat_critchance_tooltip_{0}", ""));
        StatWidget row = Row();

        row.SetData(new StatRecord("critChance", 0.1f, 0f, 0.5f));

        Assert.Equal("", row.TooltipBody);
    }

    [Fact]
    public void The_icon_shows_and_loads_only_for_a_stat_with_one()
    {
        StatWidget row = Row();

        row.SetData(new StatRecord("attackDamage", 1f, 0f, 0f));
        Assert.True(row.icon!.Owner.ActiveSelf);
        Assert.Equal("ad.png", Assert.Single(_world.Loader.Requests).Key);

        row.SetData(new StatRecord("abilityPower", 1f, 0f, 0f));
        Assert.False(row.icon.Owner.ActiveSelf);
        // The count is still one, so the stat without an icon hid the object and started no load.
        Assert.Single(_world.Loader.Requests);
    }

    private StatCell Cell()
    {
        SceneObject root = new("cell", _world.Host);
        var cell = root.AddComponent<StatCell>();
        cell._name = Label("name", root);
        cell._value = Label("value", root);
        cell._icon = new SceneObject("icon", root.Transform).AddComponent<LoadableIconWidget>();
        cell.tooltip = new SceneObject("anchor", root.Transform).AddComponent<HoverTooltipAnchorWidget>();
        return cell;
    }

    /// <summary>
    /// The value 12.9 tells cutting from rounding, which would give 13. 1234.9 is 1.2349 thousands
    /// and is cut to 1.2K.
    /// </summary>
    [Theory]
    [InlineData(12.9f, false, "12")]
    [InlineData(1234.9f, false, "1.2K")]
    [InlineData(2_500_000f, false, "2.5M")]
    [InlineData(0.125f, true, "12.50%")]
    public void A_cell_shows_truncated_short_amounts_or_percentages(float value, bool percent, string shown)
    {
        StatCell cell = Cell();

        cell.SetData("power", value, percent, "cell_tip");

        Assert.Equal(shown, cell._value!.Text);
        Assert.Equal(percent ? StatCell.ValueFormat.Percent : StatCell.ValueFormat.Formatted, cell._format);
    }

    [Fact]
    public void A_cell_shows_its_name_as_given_and_gives_its_anchor_the_filled_description_without_title()
    {
        // The name has a translation here on purpose: the label must still show attackDamage,
        // which proves that a cell does not look its name up.
        TestLocale.Use(("attackdamage", "Attack damage"), ("cell_tip", "Hits for {0}"));
        StatCell cell = Cell();

        cell.SetData("x.png", "attackDamage", 1234f, false, "cell_tip");

        Assert.Equal("attackDamage", cell._name!.Text);
        // The description is filled with the shortened text of the value label, 1.2K, not with the
        // raw 1234.
        Assert.Equal(("", "Hits for 1.2K"), (cell.tooltip!.Title, cell.tooltip.Description));
        Assert.True(cell._icon!.Owner.ActiveSelf);
        Assert.Equal("x.png", Assert.Single(_world.Loader.Requests).Key);
    }

    [Fact]
    public void A_cell_without_an_icon_hides_it_and_shows_it_again_for_the_next_that_has_one()
    {
        StatCell cell = Cell();

        // The overload without an icon address runs first, so the next call starts from a hidden
        // icon and has to switch it on again.
        cell.SetData("power", 1f, false, "cell_tip");
        Assert.False(cell._icon!.Owner.ActiveSelf);
        Assert.Empty(_world.Loader.Requests);

        cell.SetData("x.png", "power", 1f, false, "cell_tip");
        Assert.True(cell._icon.Owner.ActiveSelf);
    }
}
