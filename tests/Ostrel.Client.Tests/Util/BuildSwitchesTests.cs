/*
 * Runs the components and start-up hooks that switch development features off, and the collision
 * map's debug view, against a headless host. Each test builds its scene on a new TestHost,
 * triggers the switch by adding a component or calling a static method, and steps frames by hand
 * to see when the effect lands. The order of steps and assertions therefore matters: some effects
 * show at once, others only after the next frame. Dispose tears the host down after each test.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class BuildSwitchesTests : IDisposable
{
    private readonly TestHost _test = new();

    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each entry adds a different component, so one test body holds both to the same behaviour.
    /// </summary>
    public static TheoryData<Func<SceneObject, Component>> ProductionSwitches => new()
    {
        o => o.AddComponent<DisableInProduction>(),
        o => o.AddComponent<DisableIfProduction>(),
    };

    [Theory]
    [MemberData(nameof(ProductionSwitches))]
    public void AProductionSwitchRemovesItsObjectWithChildrenOnItsFirstFrame(Func<SceneObject, Component> add)
    {
        var root = new SceneObject("Dev Tools", Host);
        // Parented to the root and given no switch of its own, so it can only disappear along with
        // its parent.
        var child = new SceneObject("Overlay", root.Transform);
        add(root);
        Assert.True(root.IsAlive);

        // The root is still alive after the component is added; removal needs this frame.
        Host.Step();

        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void RemoteDebugIsRemovedWhenItWakesAndSaysSo()
    {
        var lines = new List<string>();
        // Subscribed before the component is added, because the line is already expected before
        // any frame is stepped.
        Host.Console.LineWritten += (line, _, _) => lines.Add(line);
        var holder = new SceneObject("RemoteDebug", Host);
        holder.AddComponent<AddRemoteDebugIfDev>();

        Assert.Contains(lines, l => l.StartsWith(AddRemoteDebugIfDev.DestroyingLine, StringComparison.Ordinal));
        Host.Step();
        Assert.False(holder.IsAlive);
    }

    [Fact]
    public void UnusedSystemsLeaveEveryOtherStepInPlace()
    {
        FramePhaseSteps early = Host.Loop[FramePhase.EarlyUpdate];
        // The two unwanted steps are put at the front and further back, with an unrelated one
        // behind them, so removal has to go by name and not by position.
        early.InsertFirst(new FrameStep(DisableUnusedSystems.SceneMouseEventsStep, () => { }));
        early.Add(new FrameStep(DisableUnusedSystems.ImmediateGuiEventsStep, () => { }));
        early.Add(new FrameStep("Client.Extra", () => { }));
        // Copied to an array before the removal, so the expected names and their order do not
        // follow the live list.
        string[] kept = early.Steps.Select(s => s.Name)
            .Where(n => n != DisableUnusedSystems.SceneMouseEventsStep && n != DisableUnusedSystems.ImmediateGuiEventsStep).ToArray();
        // Snapshots the other phases too, to show that only EarlyUpdate is touched.
        var others = Enum.GetValues<FramePhase>().Where(p => p != FramePhase.EarlyUpdate)
            .ToDictionary(p => p, p => Host.Loop[p].Steps.ToArray());

        DisableUnusedSystems.RunOnStart(Host);

        Assert.Equal(kept, early.Steps.Select(s => s.Name));
        Assert.Contains("Client.Extra", kept);
        foreach ((FramePhase phase, FrameStep[] steps) in others)
        {
            Assert.Equal(steps, Host.Loop[phase].Steps);
        }

        // Running again on a loop without them changes nothing.
        DisableUnusedSystems.RunOnStart(Host);
        Assert.Equal(kept, early.Steps.Select(s => s.Name));
        Host.Step();
    }

    [Fact]
    public void RenderDebugUpdaterSwitchesTheRenderersDebugInterfaceOff()
    {
        Assert.True(Host.Settings.RenderDebugUiEnabled);
        DisableRenderDebugUpdater.Init(Host);
        Assert.False(Host.Settings.RenderDebugUiEnabled);
    }

    private CollisionMapRenderDebug MapView()
    {
        var holder = new SceneObject("Collision Map", Host);
        // The view works on the renderer of its own object, so the renderer and its material are
        // in place before the view is added.
        holder.AddComponent<ModelRenderer>().SharedMaterial = new Material(Shader.UnlitName);
        return holder.AddComponent<CollisionMapRenderDebug>();
    }

    [Fact]
    public void BuildMapMakesAPointSampledMainTexture()
    {
        CollisionMapRenderDebug view = MapView();

        view.BuildMap(3, 2);

        Texture texture = view.MapTexture!;
        Assert.Equal((3, 2, TextureFilter.Point), (texture.Width, texture.Height, texture.Filter));
        // The texture must be the very instance the material draws, or later map updates would not
        // be seen.
        Assert.Same(texture, view.GetComponent<ModelRenderer>()!.Material!.GetTexture(Shader.MainTextureParameter));
    }

    [Fact]
    public void SetMapShowsFreeCellsWhiteAndBlockedOnesRedAfterTheNextFrame()
    {
        CollisionMapRenderDebug view = MapView();
        view.BuildMap(3, 2);
        Texture texture = view.MapTexture!;

        view.SetMap(new byte[6]);
        Host.Step();
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(new Color(255, 255, 255, 255), texture.GetPixel(i % 3, i / 3)));

        // A frame with no new map must leave the version alone, so the texture is not rewritten
        // every frame.
        int before = texture.Version;
        Host.Step();
        Assert.Equal(before, texture.Version);

        // A longer map than the texture holds: the extra bytes are ignored.
        view.SetMap([0, 0, 0, 0, 7, 0, 1, 1]);
        // SetMap only stores the map; the texture changes in the next frame.
        Assert.Equal(before, texture.Version);
        Host.Step();
        for (int i = 0; i < 6; i++)
        {
            // Cells run row by row: index 4 in a map 3 wide is pixel (1, 1). Its value 7 shows
            // that blocked means non-zero, not just 1.
            Color expected = i == 4 ? new Color(255, 0, 0, 255) : new Color(255, 255, 255, 255);
            Assert.Equal(expected, texture.GetPixel(i % 3, i / 3));
        }

        // The whole map counts as one texture change, however many cells it has.
        Assert.Equal(before + 1, texture.Version);
    }
}
