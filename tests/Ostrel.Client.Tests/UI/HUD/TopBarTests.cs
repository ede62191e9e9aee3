/*
 * Checks the currency cell's amount text and shine, the realm top bar's buttons and the two ways
 * to build a TeleportData. Cell() builds a TopUICurrency on the bed's canvas, and tests call
 * ChangeAmount or SetCell and step frames to follow the counting text and the tween on the icon's
 * material.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using UI.Realm;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class TopBarTests : IDisposable
{
    private readonly HudBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The icon gets its own material before the cell is attached, because the shine is animated on
    /// that material and read back from it.
    /// </summary>
    private TopUICurrency Cell(bool formatAmount = false)
    {
        SceneObject root = new("currency", _bed.Canvas().Transform);
        var cell = new TopUICurrency
        {
            currency = "currency_gold",
            icon = new SceneObject("icon", root.Transform).AddComponent<Image>(),
            amountText = new SceneObject("amount", root.Transform).AddComponent<TextLabel>(),
            formatAmount = formatAmount,
        };
        cell.icon.Material = new Material(Shader.UnlitName);
        root.AddComponent(cell);
        _bed.Frame();
        return cell;
    }

    private static float Shine(TopUICurrency cell) => cell.icon!.Material!.GetFloat(TopUICurrency.ShineLocation);

    [Fact]
    public void A_change_without_duration_shows_the_amount_at_once_without_the_shine()
    {
        TopUICurrency cell = Cell();

        cell.ChangeAmount(250, 0f);

        Assert.Equal("250", cell.amountText!.Text);
        Assert.False(_bed.Host.Tweens.IsTweening(cell.icon!.Material!));
    }

    [Fact]
    public void A_change_on_an_inactive_cell_jumps_to_the_amount_and_still_shines()
    {
        TopUICurrency cell = Cell();
        // An inactive cell skips the counting despite the duration of 1 second, but the shine
        // still runs: it is under way after 15 frames and has reached 1 after 45.
        cell.Owner.SetActive(false);

        cell.ChangeAmount(90, 1f);

        Assert.Equal("90", cell.amountText!.Text);
        _bed.Frame(15);
        Assert.InRange(Shine(cell), 0.01f, 0.99f);
        _bed.Frame(30);
        Assert.Equal(1f, Shine(cell));
    }

    [Fact]
    public void An_active_cell_counts_up_by_the_rounded_up_share_and_ends_on_the_new_amount()
    {
        TopUICurrency cell = Cell();
        var shown = new List<string>();

        cell.ChangeAmount(60, 0.5f);
        for (int i = 0; i < 40; i++)
        {
            // Reads before stepping, so shown[i] is the text after i frames. The "2" after one
            // frame is a thirtieth of 60, which fits a frame of 1/60 second within 0.5 seconds.
            // Comparing with the sorted list proves that the number never falls.
            shown.Add(cell.amountText!.Text);
            _bed.Frame();
        }

        Assert.Equal("0", shown[0]);
        Assert.Equal("2", shown[1]);
        Assert.Equal("60", shown[^1]);
        Assert.Equal(shown.Select(int.Parse).Order(), shown.Select(int.Parse));
    }

    [Fact]
    public void Set_cell_then_change_counts_from_the_amount_last_changed_to()
    {
        TopUICurrency cell = Cell();
        // SetCell changes the text but not the amount that counting starts from. The next change
        // therefore starts at 0, not 500, and after 30 has been reached the last one starts at 30,
        // not 999.
        cell.SetCell(null, 500);
        Assert.Equal("500", cell.amountText!.Text);

        cell.ChangeAmount(30, 1f);
        Assert.Equal("0", cell.amountText.Text);

        _bed.Frame(70);
        cell.SetCell(null, 999);
        cell.ChangeAmount(40, 1f);
        Assert.Equal("30", cell.amountText.Text);
    }

    [Fact]
    public void Formatted_amounts_are_abbreviated()
    {
        TopUICurrency cell = Cell(formatAmount: true);

        cell.ChangeAmount(12_345, 0f);

        // 12,345 is shown in thousands with one decimal, 12.3.
        Assert.Equal("12.3K", cell.amountText!.Text);
        Assert.Equal("currency_gold", cell.Currency);
    }

    [Fact]
    public void The_top_bar_drops_its_coordinates_and_its_buttons_open_the_maps()
    {
        SceneObject root = new("top", _bed.Canvas().Transform);
        TextLabel coords = new SceneObject("coords", root.Transform).AddComponent<TextLabel>();
        var top = new RealmTopUIView { coords = coords };
        root.AddComponent(top);
        _bed.Frame(2);

        Assert.False(coords.Owner.IsAlive);
        top.OnOpenRealmMapButtonClicked();
        top.OpenWorldMap();

        // The signals are compared in the order raised, so the realm map must come first.
        Assert.Equal([typeof(OpenRealmMapSignal), typeof(OpenWorldMapViewSignal)], _bed.Bus.Raised.Select(r => r.Signal));
    }

    /// <summary>
    /// Each constructor fills the unused target with a neutral value: Vector3.Zero for an entity
    /// target and UniqueId.Invalid for a place.
    /// </summary>
    [Fact]
    public void A_teleport_names_an_entity_or_a_place()
    {
        var toEntity = new TeleportData(new UniqueId(9), interpolate: true);
        var toPlace = new TeleportData(new System.Numerics.Vector3(1, 2, 3), interpolate: false);

        Assert.Equal((new UniqueId(9), System.Numerics.Vector3.Zero, true), (toEntity.EntityId, toEntity.Location, toEntity.Interpolate));
        Assert.Equal((UniqueId.Invalid, new System.Numerics.Vector3(1, 2, 3), false), (toPlace.EntityId, toPlace.Location, toPlace.Interpolate));
    }
}
