/*
 * Checks what reaches the draw lists and the draw-call count when a host with one camera steps a
 * frame. xUnit creates the class anew for each test, so the constructor's host and camera are
 * fresh and Dispose ends them. Tests put renderers into the scene with Place, or queue command
 * lists and instanced draws, then call Host.Step; visibility, draw lists and counts are read after
 * it. Materials, overrides, shader globals and the texture pool are checked without a step.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Graphics;

public sealed class RenderingTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly Camera _camera;

    /// <summary>
    /// The camera sees the origin from about 14 units away, looking down at 45°, so renderers
    /// placed near the origin are in view.
    /// </summary>
    public RenderingTests()
    {
        _test.Host.Screen.Set(800, 600);
        _camera = CameraTests.LookingAt(_test.Host, new Vector3(0, 10, -10), Vector3.Zero, 60);
    }

    private RenderList Rendering => _test.Host.Rendering;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Layer and position are set before the renderer is added, so it joins an object that is
    /// already in place. The renderer comes back with its own type for further checks.
    /// </summary>
    private T Place<T>(T renderer, Vector3 position, int layer = 0) where T : Renderer
    {
        var sceneObject = new SceneObject(typeof(T).Name, _test.Host) { Layer = layer };
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent(renderer);
        return renderer;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0, true)]
    [InlineData(500f, 0f, 0f, 0, false)]
    [InlineData(0f, 0f, 0f, 5, false)]
    public void A_renderer_is_visible_inside_a_frustum_of_a_camera_that_draws_its_layer(float x, float y, float z, int layer, bool visible)
    {
        // Every layer except 5 is drawn, so the third case fails by its layer although it stands
        // at the origin, while the second fails by lying 500 units to the side.
        _camera.CullingMask = ~(1 << 5);
        var model = Place(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube) }, new Vector3(x, y, z), layer);

        _test.Host.Step();

        Assert.Equal(visible, model.IsVisible);
    }

    [Fact]
    public void The_draw_list_holds_each_renderers_world_matrix_under_parents_that_take_turns()
    {
        var first = new SceneObject("first", _test.Host);
        first.Transform.Position = new Vector3(1, 0, 0);
        first.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var second = new SceneObject("second", _test.Host);
        second.Transform.Position = new Vector3(-1, 0.5f, 0);
        second.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        var middle = new SceneObject("middle", first.Transform);
        middle.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Renderers under the two parents in turn, one two levels down, and one with no parent.
        var renderers = new List<Renderer>();
        // Going back and forth between parents would expose a world matrix reused from the
        // renderer before. The growing count gives each part its own offset and turn: the third
        // gets x = 0.6 and 0.4 radians.
        foreach (Transform parent in new[] { first.Transform, second.Transform, first.Transform, middle.Transform, second.Transform })
        {
            var part = new SceneObject("part", parent);
            part.Transform.LocalPosition = new Vector3(0.3f * renderers.Count, 0.2f, 0.1f);
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f * renderers.Count);
            var model = new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere) };
            part.AddComponent(model);
            renderers.Add(model);
        }

        renderers.Add(Place(new PrimitiveRenderer { Shape = PrimitiveShape.Cube }, new Vector3(0, 0, 2)));

        _test.Host.Step();

        CameraDrawList list = Rendering.DrawLists[0];
        // The list keeps the order in which the renderers were added, and all six must be in view
        // to appear. The matrices below are matched to them by index.
        Assert.Equal(renderers, list.Renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            Assert.Equal(renderers[i].Transform.LocalToWorldMatrix, list.RendererWorldMatrices[i]);
        }
    }

    [Fact]
    public void A_probe_renderer_answers_by_its_bounds_and_is_never_drawn()
    {
        var probe = Place(new ProbeRenderer { Size = new Vector3(4, 4, 4) }, new Vector3(0, 0, 0));
        // This point lies behind the camera, which stands at z = −10 and looks towards positive z.
        var away = Place(new ProbeRenderer(), new Vector3(0, 0, -50));

        _test.Host.Step();

        Assert.True(probe.IsVisible);
        Assert.False(away.IsVisible);
        Assert.DoesNotContain(probe, Rendering.DrawLists[0].Renderers);
        // No other renderer is in the scene, so any draw call would have to come from a probe.
        Assert.Equal(0, Rendering.DrawCallCount);
    }

    [Fact]
    public void Overrides_win_over_the_material_until_cleared_and_own_materials_are_copied_once()
    {
        Material shared = Shader.Find(Shader.UnlitRimName)!.CreateMaterial("rim");
        shared.SetFloat("_Fresnel", 0.25f);
        var first = Place(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere), SharedMaterial = shared }, Vector3.Zero);
        var second = Place(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere), SharedMaterial = shared }, Vector3.Zero);

        first.Overrides.SetFloat("_Fresnel", 0.9f);
        // The material passed in is the fallback: the override's 0.9 wins while it is set, and
        // after Clear the same call returns the material's 0.25.
        Assert.Equal(0.9f, first.Overrides.GetFloat("_Fresnel", first.SharedMaterial));
        Assert.Equal(0.25f, shared.GetFloat("_Fresnel"));
        first.Overrides.Clear();
        Assert.Equal(0.25f, first.Overrides.GetFloat("_Fresnel", first.SharedMaterial));

        // The first read of Material makes a copy for this renderer and later reads return that
        // copy, so changes to it leave the shared material and the second renderer alone.
        Material own = first.Material!;
        own.SetFloat("_Fresnel", 0.5f);
        Assert.Same(own, first.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(0.25f, shared.GetFloat("_Fresnel"));
        Assert.Same(shared, second.SharedMaterial);
        Assert.True(shared.HasParameter("_Fresnel"));
        // The test never set this parameter, so it comes with the material that the shader
        // creates; a name the shader does not have is reported as missing.
        Assert.True(shared.HasParameter("_Alpha"));
        Assert.False(shared.HasParameter("_Glow"));
    }

    [Fact]
    public void Taking_another_set_replaces_every_value_and_keeps_the_sets_apart()
    {
        var block = new RenderOverrides();
        block.SetFloat("_Glow", 2f);
        block.SetFloatArray("_Weights", [1f, 2f]);
        var target = new RenderOverrides();
        target.SetColor("_Tint", ColorF.White);
        int version = target.Version;

        // Copying replaces the whole set, so the tint held before is gone, and it raises the
        // version. The source is changed afterwards, one array element included, to show that the
        // target holds values of its own.
        target.CopyFrom(block);
        block.SetFloat("_Glow", 5f);
        block.GetFloatArray("_Weights")![0] = 9f;

        Assert.Equal(2f, target.GetFloat("_Glow", null));
        Assert.Equal([1f, 2f], target.GetFloatArray("_Weights")!);
        Assert.False(target.TryGet("_Tint", out _));
        Assert.True(target.Version > version);
        // Copying a set onto itself must keep its values; emptying the target before reading the
        // source would lose them.
        target.CopyFrom(target);
        Assert.Equal(2f, target.GetFloat("_Glow", null));
        Assert.Equal(2f, target.Copy().GetFloat("_Glow", null));
    }

    [Fact]
    public void Globals_read_back_and_an_unknown_shader_is_none()
    {
        // These values are static and belong to no host, so they are visible to whatever else runs
        // in the process.
        Shader.SetGlobalFloat("_AreaRadius", 42.5f);
        Shader.SetGlobalVector("_AreaPos", new Vector4(1, 2, 3, 0));
        Shader.EnableKeyword("_BATTLEROYALEMODE");

        Assert.Equal(42.5f, Shader.GetGlobalFloat("_AreaRadius"));
        Assert.Equal(new Vector4(1, 2, 3, 0), Shader.GetGlobalVector("_AreaPos"));
        Assert.True(Shader.IsKeywordEnabled("_BATTLEROYALEMODE"));
        Shader.DisableKeyword("_BATTLEROYALEMODE");
        Assert.False(Shader.IsKeywordEnabled("_BATTLEROYALEMODE"));
        // An unknown name gives null and no exception, so callers have to check the result.
        Assert.Null(Shader.Find("Hidden/NoSuchShader"));
        Assert.NotNull(Shader.Find(Shader.UnlitName));
    }

    [Fact]
    public void A_released_temporary_texture_is_handed_out_again_for_its_size()
    {
        RenderTexture first = Rendering.TemporaryTextures.GetTemporary(256, 128);
        // The first texture is still in use, so a second request of the same size must get another
        // one.
        RenderTexture other = Rendering.TemporaryTextures.GetTemporary(256, 128);
        Assert.NotSame(first, other);

        Rendering.TemporaryTextures.ReleaseTemporary(first);

        Assert.Same(first, Rendering.TemporaryTextures.GetTemporary(256, 128));
        // The size has to match, so a request for 128 × 128 does not get the 256 × 128 texture.
        Assert.NotSame(first, Rendering.TemporaryTextures.GetTemporary(128, 128));
        // A texture that did not come from the pool cannot be released into it.
        Assert.Throws<InvalidOperationException>(() => Rendering.TemporaryTextures.ReleaseTemporary(new RenderTexture(4, 4)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(4, 4, depthBits: 8));
    }

    [Fact]
    public void A_command_list_counts_its_draws_and_1024_matrices_fail()
    {
        Material material = Shader.Find(Shader.InstancedQuadsName)!.CreateMaterial();
        Mesh quad = PrimitiveMeshes.Get(PrimitiveShape.Quad);
        var list = new CommandList("map");
        var target = new RenderTexture(64, 64);
        list.SetRenderTarget(target);
        list.ClearRenderTarget(true, true, ColorF.Black);
        list.SetViewProjection(Matrix4x4.Identity, GraphicsMath.Orthographic(-1, 1, -1, 1, 0.1f, 10));
        list.DrawMesh(quad, Matrix4x4.Identity, material);
        // An instanced call counts as one draw whatever its number of matrices: 1 mesh + 1 call of
        // 64 + 1 call of 1 = 3.
        list.DrawMeshInstanced(quad, material, new Matrix4x4[64]);
        list.DrawMeshInstanced(quad, material, new Matrix4x4[1]);

        Assert.Equal(3, list.DrawCount);
        // Executing queues the list and the next step draws it. The scene has no renderers, so the
        // frame's count is the list's own 3.
        Rendering.ExecuteCommandList(list);
        _test.Host.Step();
        Assert.Equal(3, Rendering.DrawCallCount);
        // 1024 matrices are too many for a single call, in a command list as well as directly on
        // the render list; larger sets have to be split.
        Assert.Throws<ArgumentException>(() => list.DrawMeshInstanced(quad, material, new Matrix4x4[1024]));
        Assert.Throws<ArgumentException>(() => Rendering.DrawMeshInstanced(quad, material, new Matrix4x4[1024]));
    }

    [Fact]
    public void A_command_list_draws_a_scene_s_renderer_as_one_draw_and_keeps_it_in_its_copy()
    {
        var label = new SceneObject("Label", _test.Host);
        WorldText text = label.AddComponent<WorldText>();
        text.Text = "Camp";
        var list = new CommandList("map");
        list.SetRenderTarget(new RenderTexture(64, 64));
        list.SetViewProjection(Matrix4x4.Identity, GraphicsMath.Orthographic(-1, 1, -1, 1, 0.1f, 10));
        list.DrawRenderer(text);

        Assert.Equal(1, list.DrawCount);
        Assert.Throws<ArgumentNullException>(() => list.DrawRenderer(null!));
        _test.Host.Step();
        // The label may cost draw calls of its own in the camera's view, so a frame without the
        // list gives the number to compare with.
        int withoutList = Rendering.DrawCallCount;
        Rendering.ExecuteCommandList(list);
        // The list is emptied after being queued but before the step. The extra draw still
        // appears, so queuing must have taken a copy, and a caller may reuse its list at once.
        list.Clear();
        _test.Host.Step();
        Assert.Equal(withoutList + 1, Rendering.DrawCallCount);
    }

    [Fact]
    public void The_start_of_rendering_callback_runs_once_a_frame_with_the_cameras_and_takes_instanced_draws()
    {
        Material material = Shader.Find(Shader.InstancedQuadsName)!.CreateMaterial();
        var overrides = new RenderOverrides();
        overrides.SetVectorArray(Shader.InstanceColorsArray, [new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1)]);
        var calls = new List<Camera[]>();
        Rendering.BeginFrameRendering += cameras =>
        {
            // The cameras are copied into an array, so each entry keeps what that frame's call was
            // given.
            calls.Add(cameras.ToArray());
            Rendering.DrawMeshInstanced(PrimitiveMeshes.Get(PrimitiveShape.Quad), material, new Matrix4x4[2], 0, overrides);
            // A draw that only casts shadows is left out of the camera's instanced list and of the
            // draw-call count checked below.
            Rendering.DrawMeshInstanced(PrimitiveMeshes.Get(PrimitiveShape.Quad), material, new Matrix4x4[2], 0, null, ShadowCastingMode.ShadowsOnly);
        };

        _test.Host.Step(3);

        Assert.Equal(3, calls.Count);
        Assert.All(calls, cameras => Assert.Equal([_camera], cameras));
        // Three frames queued this draw, yet one remains: instanced draws last for a single frame
        // and must be queued again in the next.
        InstancedDraw draw = Assert.Single(Rendering.DrawLists[0].Instanced);
        Assert.Equal(2, draw.Count);
        Assert.Equal(new Vector4(0, 1, 0, 1), draw.Overrides!.GetVectorArray(Shader.InstanceColorsArray)![1]);
        // Two instances in one call make one draw call.
        Assert.Equal(1, Rendering.DrawCallCount);
    }

    [Fact]
    public void A_trail_keeps_the_recent_path_and_a_line_strip_bounds_its_points()
    {
        var trail = Place(new TrailRenderer { Time = 0.5f }, Vector3.Zero);
        for (int i = 0; i < 60; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            _test.Host.Step();
        }

        // Half a second at sixty frames a second is 30 points, with some room at both ends. The
        // object stops at x = 5.9 and moves 0.1 a frame, so even the oldest of 32 points lies at
        // 5.9 − 3.1 = 2.8, above the 2.5 asked for next.
        Assert.InRange(trail.PointCount, 29, 32);
        Assert.True(trail.GetPoint(0).X > 2.5f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);

        var line = Place(new LineStripRenderer { PositionCount = 2, Width = 0.2f }, new Vector3(5, 0, 0));
        line.SetPosition(0, new Vector3(-3, 2, 0));
        line.SetPosition(1, new Vector3(3, 2, 0));
        // In world space the points are taken as they are, and the object's own x = 5 does not
        // count.
        Assert.Equal(new Vector3(0, 2, 0), line.WorldBounds.Center);
        line.UseWorldSpace = false;
        // In local space the object's position is added to the points, which moves the centre from
        // x = 0 to x = 5. The bounds follow the switch without a step.
        Assert.Equal(new Vector3(5, 2, 0), line.WorldBounds.Center);
    }
}
