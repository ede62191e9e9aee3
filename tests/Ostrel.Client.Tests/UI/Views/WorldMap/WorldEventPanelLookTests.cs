using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Views.WorldMap;

namespace Ostrel.Client.Tests.UI.Views.WorldMap;

/// <summary>
/// The world map's event panel shows only while a world event runs: without one it drew an empty box in the
/// map's corner.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WorldEventPanelLookTests : IDisposable
{
    private readonly WorldMapWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_event_panel_draws_nothing_without_a_running_world_event_and_its_title_with_one()
    {
        _world.WorldEvents.AddRange(["ev_over", "ev_live"]);
        WorldMapView view = _world.OpenPage();
        _world.Host.Step();
        Assert.Empty(Drawn(view));

        _world.Live.Add("ev_live");
        _world.QuestBus.SignalObservers<global::Models.EventsUpdatedSignal>();
        _world.Host.Step();
        Assert.Contains(Drawn(view), g => g is Image);
        Assert.Contains(Drawn(view), g => g is Ostrel.Engine.Ui.Text.TextLabel);
    }

    private static List<Graphic> Drawn(WorldMapView view)
    {
        var graphics = new List<Graphic>();
        view.worldEventPanel!.Owner.GetComponentsInChildren(graphics);
        return [.. graphics.Where(g => g.IsActiveAndEnabled)];
    }
}
