/*
 * Checks how InstanceBakery turns cells of instanced copies into draw calls: batching, culling,
 * shadow passes, shader replacement and its life cycle. Each test builds renderers and cells with
 * the helpers, hands them to a bakery in a headless host, and triggers a pass through RenderCells,
 * Render or a host step. The passes end in a RecordingDrawSink, whose draws are compared with the
 * expected matrices, materials and shadow modes. Copies are placed by the camera's view, so their
 * positions decide what is drawn.
 */
using System.Numerics;
using Instancing;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Instancing;

[Collection(GlobalStateCollection.Name)]
public sealed class InstanceBakeryTests : IDisposable
{
    // The camera sits at the origin looking along +Z; at z = 50 it sees about x ±51 and y ±29.
    private static readonly Vector3 Ahead = new(0, 0, 50);
    /// <summary>
    /// At z = 50 the view ends near x = -51, so this copy is out of view even though a straddling
    /// cell contains it.
    /// </summary>
    private static readonly Vector3 FarLeft = new(-150, 0, 50);

    private readonly TestHost _test = new();
    private readonly RecordingDrawSink _sink = new();
    private readonly Camera _camera;
    private readonly Mesh _mesh = Mesh.Create(PrimitiveShape.Cube);

    public InstanceBakeryTests()
    {
        // The profiler test expects this name as its outermost sample.
        _camera = new SceneObject("Main Camera", Host).AddComponent<Camera>();
        // With no shadow distance each visible batch gives one draw. The shadow test raises it and
        // gets extra draws.
        Host.Quality.RenderSettings.ShadowDistance = 0f;
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    private static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    private InstancedRenderer Renderer(params Vector3[] positions) => Renderer(positions.Select(At));

    /// <summary>
    /// Each renderer gets a material of its own, so a test can tell by reference which one made a
    /// draw. The mesh is shared.
    /// </summary>
    private InstancedRenderer Renderer(IEnumerable<Matrix4x4> matrices, ShadowCastingMode mode = ShadowCastingMode.On)
    {
        var renderer = new InstancedRenderer { mesh = _mesh, material = new Material(Shader.UnlitName), layer = 3, shadowCastingMode = mode };
        foreach (Matrix4x4 m in matrices)
        {
            renderer.Add(m);
        }

        return renderer;
    }

    private static Cell CellAt(Vector3 center, Vector3 extents, params InstancedRenderer[] renderers) =>
        new() { bounds = new Bounds(center, extents), instancedRenderers = renderers.ToList() };

    /// <summary>A cell wholly in view.</summary>
    private static Cell Inside(params InstancedRenderer[] renderers) => CellAt(Ahead, new Vector3(5, 40, 5), renderers);

    /// <summary>A cell across the left and right borders of the view.</summary>
    private static Cell Straddling(params InstancedRenderer[] renderers) => CellAt(Ahead, new Vector3(200, 1, 5), renderers);

    /// <summary>
    /// Cells and sink are set before AddComponent, because adding the component enables the bakery
    /// at once, and enabling builds the batches and flattens the cell bounds. Renderers must
    /// therefore be complete before they are passed in.
    /// </summary>
    private InstanceBakery Bakery(params Cell[] cells)
    {
        var bakery = new InstanceBakery { cells = cells.ToList(), DrawSink = _sink };
        new SceneObject("Bakery", Host).AddComponent(bakery);
        return bakery;
    }

    /// <summary>
    /// 2046 is exactly two full batches, 1024 spills a single copy into a second one, and no copies
    /// give no batch and no draw call.
    /// </summary>
    [Theory]
    [InlineData(2046, new[] { 1023, 1023 })]
    [InlineData(1024, new[] { 1023, 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void CopiesAreSplitIntoBatchesOfAtMost1023(int copies, int[] batches)
    {
        // The copies repeat ten positions, yet all are drawn, because a wholly visible cell is not
        // checked for duplicates.
        InstancedRenderer renderer = Renderer(Enumerable.Range(0, copies).Select(i => At(new Vector3(i % 10, 0, 50))));
        InstanceBakery bakery = Bakery(Inside(renderer));

        Assert.Equal(batches, renderer.Batches.Select(b => b.Length));
        bakery.RenderCells(_camera, _camera);
        Assert.Equal(batches, _sink.Draws.Select(d => d.Matrices.Length));
        Assert.Equal(batches.Length, bakery.drawCallCount);
        // Batches keep the copies in their order.
        Assert.Equal(renderer.matrixList, renderer.Batches.SelectMany(b => b));
    }

    [Fact]
    public void MatrixBatchHoldsAtMost1023()
    {
        MatrixBatch batch = MatrixBatch.Create();
        // Fills all but one place, so the next Add is the one that makes the batch full and the
        // one after it must throw.
        for (int i = 0; i < 1022; i++)
        {
            batch.Add(At(new Vector3(i, 0, 0)));
        }

        Assert.False(batch.IsFull);
        batch.Add(Matrix4x4.Identity);
        Assert.True(batch.IsFull);
        Assert.Equal(1023, batch.count);
        Assert.Equal(Matrix4x4.Identity, batch.matrixList[1022]);
        var error = Assert.Throws<InvalidOperationException>(() => batch.Add(Matrix4x4.Identity));
        Assert.Equal("Batch is Full", error.Message);
    }

    /// <summary>
    /// Both ends are tried: -1 lies before the array and 3 equals its length.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void GetRefOutsideTheArrayFailsNamingIndex(int index)
    {
        var array = new int[3];
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => InstanceBakery.GetRef(array, index));
        Assert.Equal("index", error.ParamName);

        // The result is a reference, so assigning to it writes into the array itself.
        InstanceBakery.GetRef(array, 2) = 7;
        Assert.Equal(7, array[2]);
    }

    [Fact]
    public void MatrixHashIsEqualForEqualMatrices()
    {
        var a = new Matrix4x4(0f, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15);
        // -0 and 0 compare equal but differ in their bits, so a hash over raw bits would tell
        // these equal matrices apart. The hash is how a copy already drawn is recognised.
        var b = a with { M11 = -0f };
        Assert.Equal(InstancedRenderer.HashMatrix(a), InstancedRenderer.HashMatrix(b));
        Assert.NotEqual(InstancedRenderer.HashMatrix(a), InstancedRenderer.HashMatrix(a with { M43 = 14.5f }));
    }

    [Fact]
    public void EnablingSubscribesAndFlattensCellsAndDisablingFreesAndDestroysMaterials()
    {
        InstancedRenderer renderer = Renderer(Ahead);
        Cell cell = CellAt(new Vector3(3, 40, 50), new Vector3(5, 100, 5), renderer);
        InstanceBakery bakery = Bakery(cell);

        Assert.True(bakery.IsStarted);
        // Only the vertical part changes: centre y goes from 40 to 0 and extent y from 100 to 5.
        // This is also why a cell made by Inside, with its y extent of 40, fits in a view about 29
        // high.
        Assert.Equal(new Bounds(new Vector3(3, 0, 50), new Vector3(5, 5, 5)), cell.bounds);
        // No render method is called here, so a draw proves that the bakery has subscribed to the
        // host's frames.
        Host.Step();
        Assert.Single(_sink.Draws);
        Assert.Same(_camera, _sink.Draws[0].Camera);

        bakery.Enabled = false;
        Assert.False(bakery.IsStarted);
        Assert.Null(renderer.material);
        Assert.Empty(renderer.Batches);
        // Earlier draws are dropped so that the check below covers only the step after disabling.
        _sink.Draws.Clear();
        Host.Step();
        Assert.Empty(_sink.Draws);
    }

    [Fact]
    public void ReloadWaitsAFrameAndARendererWithoutItsMaterialDrawsNothing()
    {
        InstancedRenderer kept = Renderer(Ahead);
        InstancedRenderer lost = Renderer(Ahead + Vector3.UnitX);
        InstanceBakery bakery = Bakery(Inside(kept, lost));

        // Not awaited, so the state in between can be seen: the bakery is disabled at once and
        // comes back only after the wait.
        Task reload = bakery.Reload();
        Assert.False(bakery.Enabled);
        Assert.False(reload.IsCompleted);
        // Called between frames, the wait ends in the update phase of the frame after the next.
        Host.Step(2);
        Assert.True(reload.IsCompleted);
        Assert.True(bakery.Enabled);
        Assert.True(bakery.IsStarted);

        // The scene provides the first renderer's material again; the second stays without one.
        kept.material = new Material(Shader.UnlitName);
        _sink.Draws.Clear();
        Host.Step();
        RecordingDrawSink.Draw draw = Assert.Single(_sink.Draws);
        Assert.Same(kept.material, draw.Material);
        Assert.Equal(1, bakery.drawCallCount);
    }

    /// <summary>
    /// The far copies at x = -150 and 150 lie inside the straddling cell but outside the view, so
    /// only its copy at z = 52 remains. Both cells count as rendered, but only the first as fully
    /// visible.
    /// </summary>
    [Fact]
    public void AWhollyVisibleCellDrawsEveryCopyAndAStraddlingOneOnlyThoseInView()
    {
        InstanceBakery bakery = Bakery(
            Inside(Renderer(Ahead, Ahead + new Vector3(1, 0, 0))),
            Straddling(Renderer(Ahead + new Vector3(0, 0, 2), FarLeft, new Vector3(150, 0, 50))));

        bakery.RenderCells(_camera, _camera);

        Assert.Equal(2, _sink.Draws.Count);
        Assert.Equal([At(Ahead), At(Ahead + new Vector3(1, 0, 0))], _sink.Draws[0].Matrices);
        Assert.Equal([At(Ahead + new Vector3(0, 0, 2))], _sink.Draws[1].Matrices);
        Assert.Equal(2, bakery.renderedCellCount);
        Assert.Equal(1, bakery.fullyVisibileCells);
    }

    [Fact]
    public void ACopyWhoseBoxOnlyTouchesTheViewIsDrawn()
    {
        // A cube of half size 0.5 whose centre is just past the left border still reaches into the view.
        float border = 50f * MathF.Tan(MathF.PI / 6f) * _camera.Aspect;
        // The centre is 0.3 past the border and the cube reaches 0.5 to each side, so 0.2 of it is
        // still in view. The other cube, 2 past the border, ends 1.5 short of it.
        Vector3 touching = new(-(border + 0.3f), 0, 50);
        Vector3 beyond = new(-(border + 2f), 0, 50);
        InstanceBakery bakery = Bakery(Straddling(Renderer(touching, beyond)));

        bakery.RenderCells(_camera, _camera);

        Assert.Equal([At(touching)], Assert.Single(_sink.Draws).Matrices);
    }

    /// <summary>
    /// Of the second renderer's three copies, FarLeft is culled and Ahead was already taken by the
    /// first cell, which leaves only the one raised by 1.
    /// </summary>
    [Fact]
    public void TheSameCopyInTwoPartlyVisibleCellsIsDrawnOnceInTheEarlierCell()
    {
        InstancedRenderer first = Renderer(Ahead, FarLeft);
        InstancedRenderer second = Renderer(FarLeft, Ahead, Ahead + Vector3.UnitY);
        InstanceBakery bakery = Bakery(Straddling(first), Straddling(second));

        bakery.RenderCells(_camera, _camera);

        Assert.Equal(2, _sink.Draws.Count);
        Assert.Equal([At(Ahead)], _sink.Draws[0].Matrices);
        Assert.Same(first.material, _sink.Draws[0].Material);
        Assert.Equal([At(Ahead + Vector3.UnitY)], _sink.Draws[1].Matrices);

        // A new pass starts with an empty record of what was drawn.
        _sink.Draws.Clear();
        bakery.RenderCells(_camera, _camera);
        Assert.Equal([At(Ahead)], _sink.Draws[0].Matrices);
    }

    /// <summary>
    /// Duplicates are removed among partly visible cells only. A wholly visible cell draws its
    /// batches whole and leaves no record for the others.
    /// </summary>
    [Fact]
    public void ACopyInAFullyAndAPartlyVisibleCellMayBeDrawnTwice()
    {
        InstanceBakery bakery = Bakery(Inside(Renderer(Ahead)), Straddling(Renderer(Ahead)));

        bakery.RenderCells(_camera, _camera);

        Assert.Equal(2, _sink.Draws.Count);
        Assert.All(_sink.Draws, d => Assert.Equal([At(Ahead)], d.Matrices));
    }

    [Fact]
    public void OnlyTheMainCameraDraws()
    {
        Camera other = new SceneObject("Other", Host).AddComponent<Camera>();
        // A greater depth does not make this the main camera.
        other.Depth = 5;
        InstanceBakery bakery = Bakery(Inside(Renderer(Ahead)));

        bakery.Render([other]);
        Assert.Empty(_sink.Draws);
        bakery.Render([other, _camera]);
        Assert.Same(_camera, Assert.Single(_sink.Draws).Camera);
        Assert.Same(_camera, bakery.mainCamera);
    }

    /// <summary>
    /// The samples are compared in order, so moving or renaming a step breaks this test.
    /// </summary>
    [Fact]
    public void APassRunsItsStepsInsideSamplesUnderTheCamerasName()
    {
        var profiler = new RecordingProfiler();
        Host.Profiler = profiler;
        InstanceBakery bakery = Bakery(Straddling(Renderer(Ahead)));

        bakery.Render([_camera]);

        Assert.Equal(
            ["Main Camera", "Culling", "Complete Pre Cull Cleanup", "Scheduling Mesh Culling", "Complete Culling Jobs", "Complete Post Cull Cleanup", "Rendering"],
            profiler.Begun);
        // Zero means that as many samples were ended as begun.
        Assert.Equal(0, profiler.Depth);
    }

    [Fact]
    public void WithoutAMainCameraNothingIsDrawn()
    {
        _camera.Owner.Destroy();
        Host.Step();
        InstanceBakery bakery = Bakery(Inside(Renderer(Ahead)));
        var loose = new SceneObject("Loose", Host).AddComponent<Camera>();
        // Disabled, so that it cannot take the place of the main camera destroyed above.
        loose.Enabled = false;

        bakery.Render([loose]);
        Host.Step();

        Assert.Empty(_sink.Draws);
        Assert.Null(bakery.mainCamera);
    }

    [Fact]
    public void StatisticsCountBatchesAndCellsOfThePass()
    {
        // 2047 copies make two full batches and one of a single copy, so two renderers give 6
        // draws. The different y keeps their copies apart, as equal ones would be dropped from the
        // second renderer. All lie in view, so no batch is left empty.
        IEnumerable<Matrix4x4> ThreeBatches(float y) => Enumerable.Range(0, 2047).Select(i => At(new Vector3(i % 40, y, 50 + (i / 40))));
        InstanceBakery bakery = Bakery(Straddling(Renderer(ThreeBatches(0)), Renderer(ThreeBatches(1))));

        bakery.RenderCells(_camera, _camera);

        Assert.Equal(6, bakery.drawCallCount);
        Assert.Equal(1, bakery.renderedCellCount);
        Assert.Equal(0, bakery.fullyVisibileCells);
    }

    /// <summary>
    /// The renderer itself asks for shadows with its default mode On, but the draw still goes out
    /// with Off.
    /// </summary>
    [Fact]
    public void WithoutShadowDistanceNoShadowPassRunsAndNothingReceivesShadows()
    {
        InstanceBakery bakery = Bakery(Inside(Renderer(Ahead)));

        bakery.RenderCells(_camera, _camera);

        RecordingDrawSink.Draw draw = Assert.Single(_sink.Draws);
        Assert.Equal(ShadowCastingMode.Off, draw.ShadowMode);
        Assert.False(draw.ReceiveShadows);
        Assert.Equal(3, draw.Layer);
    }

    [Fact]
    public void WithShadowDistanceEveryBatchIsFirstDrawnWholeAsShadowCasters()
    {
        Host.Quality.RenderSettings.ShadowDistance = 40f;
        // The first 1090 copies have distinct places in view and the last ten lie far to the left,
        // from x = -1240 on. They make batches of 1023 and 77, with the ten hidden copies in the
        // second.
        InstancedRenderer casting = Renderer(Enumerable.Range(0, 1100).Select(i => At(i < 1090 ? new Vector3(i % 30, (i / 30) * 0.1f, 50) : new Vector3(-150 - i, 0, 50))));
        InstancedRenderer quiet = Renderer([At(Ahead + new Vector3(0, 0, 5))], ShadowCastingMode.Off);
        InstanceBakery bakery = Bakery(Straddling(casting, quiet));

        bakery.RenderCells(_camera, _camera);

        // Two shadow draws come first, one for each batch of the casting renderer and none for the
        // quiet one. The three normal draws follow with mode Off, since the casting is already
        // done.
        Assert.Equal([ShadowCastingMode.ShadowsOnly, ShadowCastingMode.ShadowsOnly, ShadowCastingMode.Off, ShadowCastingMode.Off, ShadowCastingMode.Off],
            _sink.Draws.Select(d => d.ShadowMode));
        Assert.Equal([1023, 77], _sink.Shadows.Select(d => d.Matrices.Length));
        Assert.All(_sink.Shadows, d => Assert.False(d.ReceiveShadows));
        // The copies out of view are culled in the normal draw only.
        Assert.Equal([1023, 67, 1], _sink.Normal.Select(d => d.Matrices.Length));
        Assert.All(_sink.Normal, d => Assert.True(d.ReceiveShadows));
    }

    /// <summary>
    /// All three renderers hold the same copy in a partly visible cell, where duplicates are
    /// dropped. If a skipped renderer recorded the copy, the last one would draw nothing.
    /// </summary>
    [Fact]
    public void RenderersWithoutMeshOrMaterialAreSkippedInEveryStep()
    {
        InstancedRenderer noMesh = Renderer(Ahead);
        noMesh.mesh = null;
        InstancedRenderer noMaterial = Renderer(Ahead);
        noMaterial.material = null;
        InstancedRenderer drawn = Renderer(Ahead);
        InstanceBakery bakery = Bakery(Straddling(noMesh, noMaterial, drawn));

        bakery.RenderCells(_camera, _camera);

        // The skipped renderers neither draw nor claim the shared copy's hash.
        Assert.Same(drawn.material, Assert.Single(_sink.Draws).Material);
        Assert.Equal(1, bakery.drawCallCount);
    }

    [Fact]
    public void ReplaceShadersSwapsMatchingShadersAndStopsAtAMissingReplacement()
    {
        var lines = new List<(string Line, ConsoleLineType Type)>();
        Host.Console.LineWritten += (line, _, type) => lines.Add((line, type));
        InstancedRenderer rock = Renderer(Ahead);
        rock.material!.ShaderName = "Scenery/RockLit";
        InstancedRenderer plant = Renderer(Ahead);
        plant.material!.ShaderName = "Scenery/Plant";
        InstanceBakery bakery = Bakery(Inside(rock), Straddling(plant));

        // A name matches by part of the shader name, so "RockLit" finds "Scenery/RockLit". The
        // second entry stops the run, so the valid third one is not reached and the plant keeps
        // its shader, while the rock's earlier change stays.
        bakery.ReplaceShaders([
            new ShadersToReplace("RockLit", Shader.UnlitRimName),
            new ShadersToReplace("Plant", "No/Such"),
            new ShadersToReplace("Plant", Shader.UnlitName),
        ]);

        Assert.Equal(Shader.UnlitRimName, rock.material.ShaderName);
        Assert.Equal("Scenery/Plant", plant.material.ShaderName);
        // The console appends the component the line came from.
        Assert.Contains(lines, l => l.Type == ConsoleLineType.Error && l.Line.StartsWith("Shader No/Such not found.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes the samples in the order they begin and tracks how many are open, rising with each
    /// begin and falling with each end.
    /// </summary>
    private sealed class RecordingProfiler : Ostrel.Engine.Frames.IProfiler
    {
        public List<string> Begun { get; } = new();

        public int Depth { get; private set; }

        public void BeginSample(string name)
        {
            Begun.Add(name);
            Depth++;
        }

        public void EndSample() => Depth--;
    }
}
