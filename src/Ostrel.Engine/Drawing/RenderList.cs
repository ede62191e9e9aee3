using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// What a host draws: the enabled cameras, renderers, rectangles and texts, and per frame the engine's preparation
/// of them (<see cref="Prepare"/>, in the render step of both hosts): the start-of-rendering callback, trails,
/// visibility, a draw list per camera, instanced draws and executed command lists, and the draw-call count.
/// </summary>
public sealed class RenderList
{
    private readonly List<Camera> _cameras = new();
    private readonly List<PrimitiveRenderer> _primitives = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<ScreenRectangle> _rectangles = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<Camera> _frameCameras = new();
    private readonly List<CameraDrawList> _drawLists = new();
    private readonly List<InstancedDraw> _instanced = new();
    private readonly List<CommandList> _commandLists = new();
    private readonly Stack<CommandList> _freeCommandLists = new();
    private bool _frameFinished;
    private readonly Plane[] _planes = new Plane[6];
    private int _instancedUsed;
    private Scenes.Transform? _memoParent;
    private Matrix4x4 _memoParentWorld;

    /// <summary>The clear colour when no camera is enabled.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<PrimitiveRenderer> Primitives => _primitives;

    /// <summary>Every enabled renderer, primitives among them.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<ScreenRectangle> Rectangles => _rectangles;

    public IReadOnlyList<ScreenText> Texts => _texts;

    public RenderTexturePool TemporaryTextures { get; } = new();

    /// <summary>Called at the start of each frame's rendering with the cameras about to draw; instanced draws may be submitted here.</summary>
    public event Action<IReadOnlyList<Camera>>? BeginFrameRendering;

    /// <summary>The cameras drawing this frame, in drawing order: into textures first, then to the screen, each by depth.</summary>
    public IReadOnlyList<Camera> FrameCameras => _frameCameras;

    /// <summary>The draw lists of <see cref="FrameCameras"/> and their overlays, base cameras each followed by their overlays.</summary>
    public IReadOnlyList<CameraDrawList> DrawLists => _drawLists;

    /// <summary>
    /// Copies of the command lists executed this frame, drawn before the cameras; they stay readable after the frame
    /// until the next frame executes one or prepares its drawing.
    /// </summary>
    public IReadOnlyList<CommandList> ExecutedCommandLists => _commandLists;

    /// <summary>Draw calls of the last prepared frame: renderers per camera and material, instanced draws, command-list draws.</summary>
    public int DrawCallCount { get; private set; }

    /// <summary>The enabled camera of the lowest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera camera in _cameras)
            {
                if (best is null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Queues an instanced draw for this frame: the mesh once per matrix (row form), at most
    /// <see cref="InstancedDraw.MaxInstances"/>. Submitted from <see cref="BeginFrameRendering"/> it is drawn this frame.
    /// </summary>
    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer = 0, RenderOverrides? overrides = null,
        ShadowCastingMode shadowMode = ShadowCastingMode.On, bool receiveShadows = true, Camera? camera = null)
    {
        InstancedDraw.Check(matrices.Length);
        if (_instancedUsed == _instanced.Count)
        {
            _instanced.Add(new InstancedDraw());
        }

        _instanced[_instancedUsed++].Set(mesh, material, matrices, layer, overrides, shadowMode, receiveShadows, camera);
    }

    /// <summary>
    /// Runs the command list in this frame's render step. What it holds now is copied, so the caller may clear it or
    /// record it anew at once, as after an immediate execution.
    /// </summary>
    public void ExecuteCommandList(CommandList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        RecycleFinishedFrame();
        CommandList copy = _freeCommandLists.Count > 0 ? _freeCommandLists.Pop() : new CommandList();
        copy.CopyFrom(list);
        _commandLists.Add(copy);
    }

    /// <summary>The engine's part of drawing a frame, the same in every host; the host then draws what it holds.</summary>
    public void Prepare(double time)
    {
        RecycleFinishedFrame();
        CollectFrameCameras();
        BeginFrameRendering?.Invoke(_frameCameras);

        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer renderer = _renderers[i];
            renderer.IsVisible = false;
            if (renderer is TrailRenderer trail)
            {
                trail.Record(time);
            }
        }

        int drawCalls = 0;
        int lists = 0;
        foreach (Camera camera in _frameCameras)
        {
            drawCalls += FillDrawList(camera, ref lists);
            for (int o = 0; o < camera.Overlays.Count; o++)
            {
                Camera overlay = camera.Overlays[o];
                if (overlay.IsActiveAndEnabled)
                {
                    drawCalls += FillDrawList(overlay, ref lists);
                }
            }
        }

        for (int i = lists; i < _drawLists.Count; i++)
        {
            _drawLists[i].RendererList.Clear();
            _drawLists[i].MatrixList.Clear();
            _drawLists[i].InstancedList.Clear();
        }

        if (_drawLists.Count > lists)
        {
            _drawLists.RemoveRange(lists, _drawLists.Count - lists);
        }

        foreach (CommandList list in _commandLists)
        {
            drawCalls += list.DrawCount;
        }

        DrawCallCount = drawCalls;
    }

    /// <summary>After the host drew: this frame's instanced draws and executed lists are done.</summary>
    public void FinishFrame()
    {
        _instancedUsed = 0;
        _frameFinished = true;
    }

    private void RecycleFinishedFrame()
    {
        if (!_frameFinished)
        {
            return;
        }

        _frameFinished = false;
        foreach (CommandList list in _commandLists)
        {
            list.Clear();
            _freeCommandLists.Push(list);
        }

        _commandLists.Clear();
    }

    internal void Add(RenderComponent component)
    {
        switch (component)
        {
            case Camera camera:
                _cameras.Add(camera);
                break;
            case ScreenRectangle rectangle:
                InsertOrdered(_rectangles, rectangle, rectangle.Order);
                break;
            case ScreenText text:
                InsertOrdered(_texts, text, text.Order);
                break;
        }

        if (component is Renderer renderer)
        {
            _renderers.Add(renderer);
            if (renderer is PrimitiveRenderer primitive)
            {
                _primitives.Add(primitive);
            }
        }
    }

    internal void Remove(RenderComponent component)
    {
        switch (component)
        {
            case Camera camera:
                _cameras.Remove(camera);
                break;
            case ScreenRectangle rectangle:
                _rectangles.Remove(rectangle);
                break;
            case ScreenText text:
                _texts.Remove(text);
                break;
        }

        if (component is Renderer renderer)
        {
            _renderers.Remove(renderer);
            if (renderer is PrimitiveRenderer primitive)
            {
                _primitives.Remove(primitive);
            }
        }
    }

    private void CollectFrameCameras()
    {
        _frameCameras.Clear();
        foreach (Camera camera in _cameras)
        {
            camera.IsOverlay = false;
        }

        foreach (Camera camera in _cameras)
        {
            for (int i = 0; i < camera.Overlays.Count; i++)
            {
                if (camera.Overlays[i] != camera)
                {
                    camera.Overlays[i].IsOverlay = true;
                }
            }
        }

        foreach (Camera camera in _cameras)
        {
            if (camera.IsOverlay)
            {
                continue;
            }

            int at = _frameCameras.Count;
            while (at > 0 && DrawsAfter(_frameCameras[at - 1], camera))
            {
                at--;
            }

            _frameCameras.Insert(at, camera);
        }
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aTexture = a.TargetTexture is not null;
        bool bTexture = b.TargetTexture is not null;
        return aTexture != bTexture ? !aTexture : a.Depth > b.Depth;
    }

    private int FillDrawList(Camera camera, ref int lists)
    {
        if (lists == _drawLists.Count)
        {
            _drawLists.Add(new CameraDrawList());
        }

        CameraDrawList list = _drawLists[lists++];
        list.Camera = camera;
        list.RendererList.Clear();
        list.MatrixList.Clear();
        list.InstancedList.Clear();
        camera.GetFrustumPlanes(_planes);
        _memoParent = null;
        int drawCalls = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            Renderer renderer = _renderers[i];
            if (!camera.DrawsLayer(renderer.Layer))
            {
                continue;
            }

            Matrix4x4 world = WorldMatrixOf(renderer.Transform);
            Bounds bounds = renderer.BoundsIn(world);
            if (!GraphicsMath.BoxMeetsPlanes(_planes, bounds))
            {
                continue;
            }

            renderer.IsVisible = true;
            if (renderer is ProbeRenderer || !renderer.Draws)
            {
                continue;
            }

            list.RendererList.Add(renderer);
            list.MatrixList.Add(world);
            drawCalls += renderer is ModelRenderer model ? Math.Max(1, model.SharedMaterials.Length) : 1;
        }

        for (int i = 0; i < _instancedUsed; i++)
        {
            InstancedDraw draw = _instanced[i];
            if (draw.IsDrawn && (draw.Camera == camera || (draw.Camera is null && camera.DrawsLayer(draw.Layer))))
            {
                list.InstancedList.Add(draw);
                drawCalls++;
            }
        }

        return drawCalls;
    }

    // The same product as the transform's own local-to-world matrix, its parent's kept for the next renderer: the
    // parts of one object mostly follow each other, and nothing moves while the draw lists are filled.
    private Matrix4x4 WorldMatrixOf(Scenes.Transform transform)
    {
        Scenes.Transform? parent = transform.Parent;
        if (parent is null)
        {
            return transform.LocalMatrix;
        }

        if (!ReferenceEquals(parent, _memoParent))
        {
            _memoParent = parent;
            _memoParentWorld = parent.LocalToWorldMatrix;
        }

        return transform.LocalMatrix * _memoParentWorld;
    }

    private static void InsertOrdered<T>(List<T> list, T item, int order) where T : RenderComponent
    {
        int index = list.Count;
        while (index > 0 && OrderOf(list[index - 1]) > order)
        {
            index--;
        }

        list.Insert(index, item);
    }

    private static int OrderOf(RenderComponent component) => component switch
    {
        ScreenRectangle rectangle => rectangle.Order,
        ScreenText text => text.Order,
        _ => 0,
    };
}
