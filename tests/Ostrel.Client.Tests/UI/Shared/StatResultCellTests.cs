/*
 * Checks how a stat row turns stat records into text, colours and visible parts. Cell builds a row
 * by hand, with labels, icon, arrow and new mark, and the tests call one of the two SetCell
 * overloads: one compares a next record with a previous one, the other takes a single record and a
 * flag for a new stat. The constructor fixes the culture and the locale texts that the expected
 * strings rely on, and the world's loader records icon requests.
 */
using System.Globalization;
using Models.Records;
using Ostrel.Client.Tests.UI.Widgets;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Shared;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>Rows over the record world's stats: critChance a percentage, attackDamage an amount with the icon "ad.png".</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatResultCellTests : IDisposable
{
    /// <summary>
    /// Two distinct colours, so an assertion can tell which of the cell's colour fields was
    /// applied.
    /// </summary>
    private static readonly ColorF Potential = ColorF.Blue;
    private static readonly ColorF NewSpec = ColorF.Green;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch and Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly WidgetWorld _world = new();

    public StatResultCellTests()
    {
        // The expected texts use a point as decimal separator, which a culture such as German
        // would turn into a comma.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The keys are lower case while the records say critChance and attackDamage, so the row
        // has to find its name regardless of that difference.
        TestLocale.Use(("critchance", "Critical chance"), ("attackdamage", "Attack damage"));
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    private StatResultCell Cell()
    {
        SceneObject root = new("row", _world.Host);
        TextLabel Label(string name) => new SceneObject(name, root.Transform).AddComponent<TextLabel>();
        var icon = new SceneObject("icon", root.Transform).AddComponent<LoadableIconWidget>();
        // The image sits on the loader's own object, so the active flag read through _iconImg is
        // that of the icon object.
        icon.Icon = icon.Owner.AddComponent<Image>();
        var cell = new StatResultCell
        {
            _cellType = Label("type"),
            _cellPrevValue = Label("prev"),
            _cellNextValue = Label("next"),
            _iconLoader = icon,
            _iconImg = icon.Icon,
            _arrow = new SceneObject("arrow", root.Transform),
            _new = new SceneObject("new", root.Transform),
            _potentialStatColor = Potential,
            _newSpecColor = NewSpec,
        };
        // Added after its fields are filled, so the cell is complete when it joins the scene.
        root.AddComponent(cell);
        return cell;
    }

    /// <summary>
    /// A percentage stat is multiplied by 100 and given two decimals: 0.125 becomes 12.50%. An
    /// amount loses its fraction, 12.9 becoming 12, and from the thousands on it is scaled to one
    /// decimal: 1234.9 / 1000 gives 1.2K. The sign does not stop the scaling, as -1500 becomes
    /// -1.5K.
    /// </summary>
    [Theory]
    [InlineData("critChance", 0.125f, "12.50%")]
    [InlineData("critChance", -0.5f, "-50.00%")]
    [InlineData("attackDamage", 12.9f, "12")]
    [InlineData("attackDamage", 1234.9f, "1.2K")]
    [InlineData("attackDamage", 2_500_000f, "2.5M")]
    [InlineData("attackDamage", -1500f, "-1.5K")]
    public void Values_follow_the_stat_display_format(string stat, float value, string shown) =>
        Assert.Equal(shown, StatResultCell.FormatValue(new StatRecord(stat, value, 0f, 0f), value));

    [Fact]
    public void Equal_values_hide_the_arrow_and_the_previous_value_and_colour_everything_as_potential()
    {
        StatResultCell cell = Cell();

        cell.SetCell(new StatRecord("critChance", 0.125f, 0f, 0f), new StatRecord("critChance", 0.125f, 0f, 0f));

        Assert.Equal(("Critical chance", "12.50%"), (cell._cellType!.Text, cell._cellNextValue!.Text));
        Assert.False(cell._cellPrevValue!.Owner.ActiveSelf);
        Assert.False(cell._arrow!.ActiveSelf);
        Assert.False(cell._new!.ActiveSelf);
        Assert.All(new[] { cell._cellType, cell._cellPrevValue, cell._cellNextValue }, label => Assert.Equal(Potential, label.Color));
        // No icon is requested for critChance, in contrast to attackDamage below.
        Assert.Empty(_world.Loader.Requests);
    }

    [Fact]
    public void A_changed_value_shows_both_values_the_arrow_and_loads_the_icon()
    {
        StatResultCell cell = Cell();

        // The next record comes first and the previous one second, so the row reads from 12 to
        // 1.5K.
        cell.SetCell(new StatRecord("attackDamage", 1500f, 0f, 0f), new StatRecord("attackDamage", 12.7f, 0f, 0f));

        Assert.Equal(("Attack damage", "12", "1.5K"), (cell._cellType!.Text, cell._cellPrevValue!.Text, cell._cellNextValue!.Text));
        Assert.True(cell._cellPrevValue.Owner.ActiveSelf);
        Assert.True(cell._arrow!.ActiveSelf);
        Assert.Equal((Potential, Potential, NewSpec), (cell._cellType.Color, cell._cellPrevValue.Color, cell._cellNextValue.Color));
        // The icon has been requested but not delivered, and its object is inactive meanwhile.
        Assert.False(cell._iconImg!.Owner.ActiveSelf);
        Assert.Equal("ad.png", Assert.Single(_world.Loader.Requests).Key);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_stat_shows_the_new_mark_and_colour_exactly_when_new(bool isNew)
    {
        StatResultCell cell = Cell();
        // Filling the row with a comparison first turns on the arrow and the previous value, so
        // the second call has to clear what an earlier use of the row left behind.
        cell.SetCell(new StatRecord("attackDamage", 3f, 0f, 0f), new StatRecord("attackDamage", 1f, 0f, 0f));

        cell.SetCell(new StatRecord("attackDamage", 40f, 0f, 0f), isNew);

        Assert.Equal(isNew, cell._new!.ActiveSelf);
        Assert.False(cell._arrow!.ActiveSelf);
        Assert.False(cell._cellPrevValue!.Owner.ActiveSelf);
        Assert.False(cell._iconImg!.Owner.ActiveSelf);
        Assert.True(cell._cellNextValue!.Owner.ActiveSelf);
        Assert.Equal("40", cell._cellNextValue.Text);
        ColorF colour = isNew ? NewSpec : Potential;
        Assert.Equal((colour, colour), (cell._cellType!.Color, cell._cellNextValue.Color));
    }
}
