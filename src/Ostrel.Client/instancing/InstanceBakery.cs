using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;

namespace Instancing;

/// <summary>
/// Static scenery baked into cells of copies, drawn once per frame for the main camera with instanced draws of at
/// most 1023 copies: whole cells are culled against the main camera's view volume first, then the copies of cells
/// that straddle its border one by one.
/// </summary>
public sealed class InstanceBakery : Component
{
    public const string RenderingMarker = "Rendering";
    public const string PostCullMarker = "Complete Post Cull Cleanup";
    public const string CullingJobsMarker = "Complete Culling Jobs";
    public const string MeshCullingMarker = "Scheduling Mesh Culling";
    public const string PreCullMarker = "Complete Pre Cull Cleanup";
    public const string CullingSample = "Culling";
    public const int MatrixHashCapacity = 10000;
    public const float CellHalfHeight = 5f;

    public static int OccludingLayer;
    public static int WalkableLayer;
    public static int DefaultLayer;
    public static int BlockersLayer;

    /// <summary>Widens the four side planes of the camera's view volume.</summary>
    public static float CameraBoundPadding;

    public List<Cell> cells = new();
    public int drawCallCount;
    public int renderedCellCount;
    public int fullyVisibileCells;
    public Camera? mainCamera;

    // Set by the baking side; the run time does not read them.
    public Bounds area;
    public int cellSize = 64;
    public SceneObject? terrainRoot;
    public bool previewBakedCells;
    public string shaderToDisable = "";

    private Plane[]? _planes;
    private HashSet<int>? _alreadyRenderedMatrices;
    private NativeCell[]? _nativeCells;
    private List<NativeCell>? _nativeVisibleCells;
    private string[]? _markers;
    private Ostrel.Engine.Drawing.RenderList? _subscribed;
    private RenderListSink? _renderListSink;

    /// <summary>Where the draws go; null: the host's render list.</summary>
    public IInstancedDrawSink? DrawSink { get; set; }

    /// <summary>Whether the run-time data is allocated (between enabling and disabling).</summary>
    public bool IsStarted => _planes is not null;

    /// <summary>The element itself, to change in place; an index outside the array fails naming "index".</summary>
    public static ref T GetRef<T>(T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if ((uint)index >= (uint)array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The index must lie in 0 to {array.Length - 1}.");
        }

        return ref array[index];
    }

    protected override void OnCreated()
    {
        OccludingLayer = Layers.NameToLayer("Occluding");
        WalkableLayer = Layers.NameToLayer("Walkable");
        DefaultLayer = Layers.NameToLayer("Default");
        BlockersLayer = Layers.NameToLayer("Blockers");
    }

    protected override void OnEnabled() => StartIt();

    protected override void OnDisabled() => DestroyIt();

    public void StartIt()
    {
        if (IsStarted)
        {
            return;
        }

        _subscribed = Host?.Rendering;
        if (_subscribed is not null)
        {
            _subscribed.BeginFrameRendering += Render;
        }

        _markers = [RenderingMarker, PostCullMarker, CullingJobsMarker, MeshCullingMarker, PreCullMarker];
        _planes = new Plane[6];
        _alreadyRenderedMatrices = new HashSet<int>(MatrixHashCapacity);
        foreach (Cell cell in cells)
        {
            cell.LoadAssets();
        }

        // Cells span heights −5 to 5 whatever was baked; only the horizontal extent culls.
        foreach (Cell cell in cells)
        {
            cell.bounds = new Bounds(cell.bounds.Center with { Y = 0f }, cell.bounds.Extents with { Y = CellHalfHeight });
        }

        _nativeCells = new NativeCell[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            _nativeCells[i] = new NativeCell { isFullyVisible = true, Bounds = cells[i].bounds, index = i };
        }

        _nativeVisibleCells = new List<NativeCell>(cells.Count);
    }

    public void DestroyIt()
    {
        if (_subscribed is not null)
        {
            _subscribed.BeginFrameRendering -= Render;
            _subscribed = null;
        }

        if (!IsStarted)
        {
            return;
        }

        foreach (Cell cell in cells)
        {
            cell.CleanUp();
        }

        _alreadyRenderedMatrices = null;
        _planes = null;
        _nativeCells = null;
        _nativeVisibleCells = null;
        _markers = null;
    }

    /// <summary>The start of frame rendering: only the main camera draws (there is no editor view on the desktop).</summary>
    public void Render(IReadOnlyList<Camera> cameras)
    {
        if (mainCamera is null || !mainCamera.IsAlive)
        {
            mainCamera = Host?.Rendering.MainCamera;
        }

        if (mainCamera is null)
        {
            return;
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (!ReferenceEquals(camera, mainCamera))
            {
                continue;
            }

            using (ProfilerSample.Begin(Profiler, camera.Owner.Name))
            {
                RenderCells(mainCamera, camera);
            }
        }
    }

    /// <summary>One culling-and-drawing pass: the culling camera's view volume decides what the drawing camera draws.</summary>
    public void RenderCells(Camera cullingCamera, Camera drawingCamera)
    {
        if (!IsStarted)
        {
            throw new InvalidOperationException("The bakery is not enabled.");
        }

        IProfiler profiler = Profiler;
        Matrix4x4 viewProjection = cullingCamera.ProjectionMatrix * cullingCamera.WorldToCameraMatrix;
        GeometryUtilityEx.PlanesFromCameraMatrix(viewProjection, _planes, CameraBoundPadding);
        drawCallCount = 0;
        renderedCellCount = 0;
        fullyVisibileCells = 0;
        _alreadyRenderedMatrices!.Clear();
        List<NativeCell> visible = _nativeVisibleCells!;

        using (ProfilerSample.Begin(profiler, CullingSample))
        {
            new CellCullJob { _nativeCells = _nativeCells!, _planes = _planes!, _nativeVisibleCells = visible }.Execute();
        }

        using (ProfilerSample.Begin(profiler, PreCullMarker))
        {
            foreach (NativeCell cell in visible)
            {
                cells[cell.index].PreCull();
            }
        }

        Task handle = Task.CompletedTask;
        using (ProfilerSample.Begin(profiler, MeshCullingMarker))
        {
            foreach (NativeCell cell in visible)
            {
                if (!cell.isFullyVisible)
                {
                    handle = cells[cell.index].JobifiedCullOOBB(_alreadyRenderedMatrices, viewProjection, handle);
                }
            }
        }

        using (ProfilerSample.Begin(profiler, CullingJobsMarker))
        {
            // Every culling step ran where it was issued; nothing is left to wait for.
            handle.GetAwaiter().GetResult();
        }

        using (ProfilerSample.Begin(profiler, PostCullMarker))
        {
            foreach (NativeCell cell in visible)
            {
                cells[cell.index].PostCull();
            }
        }

        using (ProfilerSample.Begin(profiler, RenderingMarker))
        {
            bool renderShadow = (Host?.Quality.RenderSettings.ShadowDistance ?? 0f) > 0f;
            IInstancedDrawSink sink = Sink;
            foreach (NativeCell cell in visible)
            {
                drawCallCount += cells[cell.index].Render(drawingCamera, cell.isFullyVisible, renderShadow, sink);
                renderedCellCount++;
                if (cell.isFullyVisible)
                {
                    fullyVisibileCells++;
                }
            }
        }
    }

    /// <summary>Disables the component, waits one frame and enables it again, setting everything up anew.</summary>
    public async Task Reload()
    {
        Enabled = false;
        if (Host is not null)
        {
            await Host.Waits.NextFrame(DestroyToken);
        }

        Enabled = true;
    }

    /// <summary>
    /// Gives each entry's replacement to every renderer whose material's shader name contains the entry's name; the
    /// first replacement that does not exist stops the rest.
    /// </summary>
    public void ReplaceShaders(ShadersToReplace[] entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (ShadersToReplace entry in entries)
        {
            Shader? replacement = Shader.Find(entry.shaderReplacement);
            if (replacement is null)
            {
                Host?.Console.Error("Shader " + entry.shaderReplacement + " not found.", this);
                return;
            }

            foreach (Cell cell in cells)
            {
                foreach (InstancedRenderer renderer in cell.instancedRenderers)
                {
                    if (renderer.material is not null && renderer.material.ShaderName.Contains(entry.shaderToReplace, StringComparison.Ordinal))
                    {
                        renderer.material.ShaderName = replacement.Name;
                    }
                }
            }
        }
    }

    private IProfiler Profiler => Host?.Profiler ?? NullProfiler.Instance;

    private IInstancedDrawSink Sink
    {
        get
        {
            if (DrawSink is not null)
            {
                return DrawSink;
            }

            Ostrel.Engine.Drawing.RenderList list = Host?.Rendering ?? throw new InvalidOperationException("The bakery has no host to draw into.");
            if (_renderListSink is null || !ReferenceEquals(_renderListSink.List, list))
            {
                _renderListSink = new RenderListSink(list);
            }

            return _renderListSink;
        }
    }

    private sealed class RenderListSink(Ostrel.Engine.Drawing.RenderList list) : IInstancedDrawSink
    {
        public Ostrel.Engine.Drawing.RenderList List { get; } = list;

        // The engine's meshes have one sub-mesh.
        public void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer,
            ShadowCastingMode shadowMode, bool receiveShadows, Camera camera) =>
            List.DrawMeshInstanced(mesh, material, matrices, layer, null, shadowMode, receiveShadows, camera);
    }
}
