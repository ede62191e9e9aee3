/*
 * Checks how RealmUIService opens and closes panels by hash, where a row of static data maps the
 * hash to the asset to load. The constructor builds the rows and local templates before it creates
 * the service, which puts its container under the context object. Tests call OpenUI or CloseUI,
 * step the host by frames and look at the container's children. For the cases that depend on
 * timing, HeldScoreboard serves the asset from a loopback server and holds the download until the
 * test opens a gate, so calls can be made while the load is surely in flight.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Services.Content;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmUIServiceTests : IDisposable
{
    private const long WarmUp = 9001;
    private const long Scoreboard = 9002;

    private readonly ContentTestBed _bed = new();
    private readonly StaticData _data = new();
    private readonly SceneObject _context;
    private readonly RealmUIService _service;

    public RealmUIServiceTests()
    {
        _data.BuildFromJSON(Rows(("ui_match_warm_up", WarmUp, "ui_warm_up_panel")));
        SceneObject warmUp = _bed.Template("ui_warm_up_panel");
        // A scale other than one on the template is what makes the reset visible: the opened panel
        // must read one, not three.
        warmUp.Transform.LocalScale = new Vector3(3f);
        warmUp.AddComponent<PanelMarker>();
        _bed.Template("ui_scoreboard_panel");
        _context = new SceneObject("RealmContext", _bed.Host);
        _service = new RealmUIService(_data, _bed.Loader, _context);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Looked up afresh on each use, and valid only while the context object still has its
    /// container.
    /// </summary>
    private Transform Root => _context.Transform.FindChild(RealmUIService.UIRootName)!;

    /// <summary>
    /// Two opens come before the load has finished and a third after the panel exists, so both the
    /// loading and the loaded state must swallow a repeat. The extra frames give a wrong second
    /// panel time to appear.
    /// </summary>
    [Fact]
    public void The_container_sits_under_the_context_and_opening_twice_makes_one_panel_with_its_scale_reset()
    {
        Assert.NotNull(Root);
        Assert.Equal(0, Root.ChildCount);

        _service.OpenUI(WarmUp);
        _service.OpenUI(WarmUp);
        SceneObject panel = WaitForPanel("ui_warm_up_panel");
        _service.OpenUI(WarmUp);
        Step(3);

        Assert.Equal(1, Root.ChildCount);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_while_the_load_runs_does_nothing_and_closing_a_loaded_panel_lets_it_open_again()
    {
        using TestWebServer server = HeldScoreboard(out TaskCompletionSource gate);

        _service.OpenUI(Scoreboard);
        // Waiting for the request proves that the load has started and is stuck at the gate, so
        // the close that follows really lands in the middle of it.
        Poll.Until(() => server.RequestsTo("/scoreboard.bundle").Any(), () => _bed.Host.Step(), "the bundle is asked for");
        _service.CloseUI(Scoreboard);
        Step(3);
        Assert.Equal(0, Root.ChildCount);

        gate.SetResult();
        // The panel still appears, which shows that the early close did not cancel the load.
        SceneObject panel = WaitForPanel("ui_remote_scoreboard");
        Assert.True(panel.ActiveInHierarchy);

        _service.CloseUI(Scoreboard);
        _bed.Host.Step();
        Assert.False(panel.IsAlive);
        Assert.Equal(0, Root.ChildCount);

        _service.OpenUI(Scoreboard);
        // A different object is required, so the second open makes a new panel and does not revive
        // the destroyed one.
        Assert.NotSame(panel, WaitForPanel("ui_remote_scoreboard"));
    }

    /// <summary>
    /// The scoreboard has a template but no row at this point, so the hash cannot be resolved.
    /// Neither call may create a child or write a log line.
    /// </summary>
    [Fact]
    public void A_hash_without_a_ui_row_leaves_no_trace()
    {
        int lines = _bed.Logs.Entries.Count;
        _service.OpenUI(Scoreboard);
        _service.CloseUI(Scoreboard);
        Step(3);
        Assert.Equal(0, Root.ChildCount);
        Assert.Equal(lines, _bed.Logs.Entries.Count);

        // Once the row exists the same hash opens: the miss was not remembered.
        _data.BuildFromJSON(Rows(("ui_match_warm_up", WarmUp, "ui_warm_up_panel"), ("ui_scoreboard", Scoreboard, "ui_scoreboard_panel")));
        _service.OpenUI(Scoreboard);
        WaitForPanel("ui_scoreboard_panel");
    }

    /// <summary>
    /// The container is destroyed while the bundle is held back, so the finished load has nowhere
    /// to put its panel.
    /// </summary>
    [Fact]
    public void A_panel_that_finishes_loading_after_its_container_went_is_destroyed()
    {
        using TestWebServer server = HeldScoreboard(out TaskCompletionSource gate);
        _service.OpenUI(Scoreboard);
        Poll.Until(() => server.RequestsTo("/scoreboard.bundle").Any(), () => _bed.Host.Step(), "the bundle is asked for");
        _context.Destroy();
        Step(2);

        gate.SetResult();
        // No panel will ever show up to wait for, so the cached template serves as the sign that
        // the load is done.
        Poll.Until(() => _bed.Loader.IsPrefabCached("ui_remote_scoreboard"), () => _bed.Host.Step(), "the template is loaded");
        Step(3);

        Assert.Empty(LivePanels());
        // Closing after the container has gone must not throw.
        _service.CloseUI(Scoreboard);
    }

    /// <summary>The scoreboard's template comes in a bundle from the loopback that is held back until the gate opens.</summary>
    private TestWebServer HeldScoreboard(out TaskCompletionSource gate)
    {
        var server = new TestWebServer();
        // Asynchronous continuations keep SetResult from running the server's handler inline on
        // the test's thread.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        byte[] zip = TestWebServer.Zip(("scoreboard.json", "ui_remote_scoreboard"));
        server.On("/scoreboard.bundle", async context =>
        {
            // The time limit ends the request if a failing test never opens the gate.
            await held.Task.WaitAsync(TimeSpan.FromSeconds(30));
            await context.Response.Body.WriteAsync(zip);
        });
        // Size and hash are computed from the very bytes that are served, so the catalog entry
        // matches the download.
        object bundle = new { name = "scoreboard.bundle", url = "scoreboard.bundle", size = zip.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(zip)) };
        object entry = new { key = "ui_remote_scoreboard", type = "model", bundle = "scoreboard.bundle", path = "scoreboard.json" };
        server.Reply("/catalog.bin", 200, JsonSerializer.Serialize(new { format = 1, bundles = new[] { bundle }, entries = new[] { entry } }));
        // Builds a template that carries a PanelMarker, which is how LivePanels can find panels
        // made from it.
        _bed.Host.Content.RegisterDataReader("model", name =>
        {
            SceneObject template = SceneObject.CreateTemplate(name);
            template.AddComponent<PanelMarker>();
            return template;
        });
        _bed.Run(LoadCatalog(server.BaseUrl + "catalog.bin"));
        _data.BuildFromJSON(Rows(("ui_match_warm_up", WarmUp, "ui_warm_up_panel"), ("ui_scoreboard", Scoreboard, "ui_remote_scoreboard")));

        gate = held;
        return server;
    }

    private async Task<IContentLocator> LoadCatalog(string address) => await _bed.Host.Content.LoadCatalog(address);

    /// <summary>
    /// Steps the host until a child of that name exists, so it fails by timeout if the panel is
    /// never made.
    /// </summary>
    private SceneObject WaitForPanel(string name)
    {
        Poll.Until(() => Root.FindChild(name) is not null, () => _bed.Host.Step(), "the panel is instantiated");
        return Root.FindChild(name)!.Owner;
    }

    /// <summary>
    /// Inactive panels are included so that a hidden leftover is caught too. Templates carry the
    /// marker as well and have to be filtered out.
    /// </summary>
    private List<PanelMarker> LivePanels()
    {
        var found = new List<PanelMarker>();
        _bed.Host.Scenes.FindAll(found, includeInactive: true);
        return found.Where(p => p.Owner.IsAlive && !p.Owner.IsTemplate).ToList();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _bed.Host.Step();
        }
    }

    /// <summary>
    /// Only the ui section varies; the other sections are present but empty.
    /// </summary>
    private static JsonNode Rows(params (string Name, long Hash, string Asset)[] rows) =>
        new JsonObject { ["data_crc"] = "c1", ["data_version"] = "v1", ["constants"] = new JsonObject(), ["scurve"] = new JsonArray(),
            ["salvage"] = new JsonObject(), ["hero_level"] = new JsonArray(), ["unit"] = new JsonArray(),
            ["ui"] = new JsonArray([.. rows.Select(r => (JsonNode)new JsonObject { ["name"] = r.Name, ["hash"] = r.Hash, ["asset"] = r.Asset })]) };

    private sealed class PanelMarker : Component
    {
    }
}
