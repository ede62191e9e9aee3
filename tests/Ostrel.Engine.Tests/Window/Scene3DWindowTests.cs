/*
 * Draws 3D scenes in a real window and checks the pixels at the places where the camera
 * mathematics puts each object. Each test hands Take a callback that builds the scene, one that
 * checks the image and, in some tests, one that checks the host's state. Heights in these image
 * positions count from the bottom, so in a 480-pixel image y = 440 is near the top. Project gets
 * an eye and an angle but no direction, and both eyes used here belong to cameras that face the
 * origin.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using static Ostrel.Engine.Tests.Window.WindowShot;

namespace Ostrel.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class Scene3DWindowTests
{
    /// <summary>
    /// Must match the main camera's position in Scene3DFixture, or the projected quad centres miss
    /// the quads.
    /// </summary>
    private static readonly Vector3 FixtureEye = new(0, 3, -8);
    /// <summary>
    /// Cameras placed here leave FieldOfView unset while the checks pass 60 to Project, so these
    /// tests rest on a default of 60 degrees. At z = 0 one unit is then about 83 pixels: 240 / tan
    /// 30° / 5.
    /// </summary>
    private static readonly Vector3 FrontEye = new(0, 0, -5);

    [Fact]
    public void The_window_draws_the_scene_where_the_engine_projects_it()
    {
        // Filled in by the build callback, so that the host checks below can reach the fixture.
        Scene3DFixture scene = null!;
        Take("Ostrel 3D test", host => scene = new Scene3DFixture(host), image =>
        {
            // The eye is √73 ≈ 8.54 from the origin and the focal length is 240 / tan 22.5° ≈ 579
            // pixels, so x = 2 lands 2 × 579 / 8.54 ≈ 135.6 right of 320.
            AssertPixel(image, new Vector2(455.6f, 240f), Scene3DFixture.Red, "red cube right of centre");
            AssertPixel(image, new Vector2(184.4f, 240f), Scene3DFixture.Green, "overridden sphere left of centre");
            AssertPixel(image, new Vector2(320f, 378.4f), Scene3DFixture.Yellow, "line strip at height 2");
            AssertPixel(image, new Vector2(320f, 440f), Scene3DFixture.Clear, "clear colour near the top");
            // The minimap fills x from 0 to 128 and y from 352 to 480, so its centre is (64, 416),
            // and x = 140 further down lies just outside it.
            AssertPixel(image, new Vector2(64f, 416f), Scene3DFixture.Blue, "minimap cube in the corner");
            AssertPixel(image, new Vector2(4f, 476f), Scene3DFixture.Magenta, "minimap clear colour in the corner");
            AssertPixel(image, new Vector2(140f, 416f), Scene3DFixture.Clear, "beside the minimap");
            for (int i = 0; i < 3; i++)
            {
                AssertPixel(image, Project(Scene3DFixture.QuadPositions[i], FixtureEye, 45), Scene3DFixture.QuadColors[i], $"instanced quad {i}");
            }
        }, host =>
        {
            Assert.Equal(2, scene.FrameCallbacks);
            // FrameCallbacks adds up over both frames, while this count covers one: four draws for
            // the main camera and one for the minimap.
            Assert.Equal(5, host.Rendering.DrawCallCount);
            Assert.Same(scene.CubeShape, scene.CastThroughCube(host));
        });
    }

    [Fact]
    public void A_depth_only_overlay_draws_over_the_base_camera_into_the_same_target()
    {
        Camera baseCamera = null!;
        Take("Ostrel overlay test", host =>
        {
            int overlayLayer = Layers.Define("OverlayOnly");
            baseCamera = AddCamera(host, FrontEye, new Camera { ClearColor = Scene3DFixture.Clear, CullingMask = ~(1 << overlayLayer) });
            // Clearing only depth keeps the base camera's colours, yet lets the overlay's cube
            // pass the depth test although it stands behind the wall.
            Camera overlay = AddCamera(host, FrontEye, new Camera { ClearMode = CameraClearMode.DepthOnly, CullingMask = 1 << overlayLayer });
            baseCamera.Overlays.Add(overlay);
            AddPrimitive(host, Vector3.Zero, new Vector3(4, 4, 0.2f), Scene3DFixture.Red);
            AddPrimitive(host, new Vector3(0, 0, 3), Vector3.One, Scene3DFixture.Green).Owner.Layer = overlayLayer;
        }, image =>
        {
            AssertPixel(image, new Vector2(320, 240), Scene3DFixture.Green, "the overlay's cube over the wall");
            // The wall reaches about 170 pixels from the centre and the farther green cube only
            // about 28, so 120 pixels up shows the wall alone.
            AssertPixel(image, new Vector2(320, 360), Scene3DFixture.Red, "the wall around it");
            // An overlay is drawn through its base camera and must not appear as a frame camera of
            // its own.
            AssertPixel(image, new Vector2(20, 20), Scene3DFixture.Clear, "the base camera's clear colour");
        }, host => Assert.Equal([baseCamera], host.Rendering.FrameCameras));
    }

    [Fact]
    public void A_world_text_is_drawn_flat_at_its_transform()
    {
        Take("Ostrel world text test", host =>
        {
            AddCamera(host, FrontEye, new Camera { ClearColor = Scene3DFixture.Clear });
            var label = new SceneObject("label", host);
            label.Transform.Position = new Vector3(1.5f, 0, 0);
            label.AddComponent(new WorldText { Text = "HH", Size = 1.2f, Color = ColorF.From(Scene3DFixture.Yellow) });
        }, image =>
        {
            // (1.5, 0, 0) lands right of the centre; the label's pixels gather there, none on the left.
            int right = CountNear(image, 360, 560, Scene3DFixture.Yellow);
            Assert.True(right > 300, $"only {right} pixels of the label's colour right of centre");
            // The label's position projects to x ≈ 445. A mirrored x axis would put it near 195,
            // inside this band that must stay empty.
            Assert.Equal(0, CountNear(image, 0, 300, Scene3DFixture.Yellow));
        });
    }

    [Fact]
    public void A_render_texture_as_a_material_texture_keeps_its_top_up()
    {
        Take("Ostrel screen test", host =>
        {
            int feedLayer = Layers.Define("FeedOnly");
            var feed = new RenderTexture(64, 64);
            // The mask limits this camera to the feed layer, so it never draws the screen quad
            // that shows its own target.
            AddCamera(host, new Vector3(50, 0, -5), new Camera { ClearColor = Scene3DFixture.Magenta, CullingMask = 1 << feedLayer, TargetTexture = feed })
                .Transform.LookAt(new Vector3(50, 0, 0));
            AddPrimitive(host, new Vector3(50, 1.5f, 0), Vector3.One, Scene3DFixture.Blue).Owner.Layer = feedLayer;
            AddCamera(host, FrontEye, new Camera { ClearColor = Scene3DFixture.Clear, CullingMask = ~(1 << feedLayer) });
            Material screen = Shader.Find(Shader.UnlitName)!.CreateMaterial("screen");
            screen.SetTexture(Shader.MainTextureParameter, feed);
            var quad = new SceneObject("screen", host);
            quad.Transform.LocalScale = new Vector3(4, 4, 1);
            quad.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad), SharedMaterial = screen });
        }, image =>
        {
            // The feed's cube is above its centre, so it shows in the upper half of the screen quad.
            AssertPixel(image, Project(new Vector3(0, 1.1f, 0), FrontEye, 60), Scene3DFixture.Blue, "the cube in the upper half");
            AssertPixel(image, Project(new Vector3(0, -1.1f, 0), FrontEye, 60), Scene3DFixture.Magenta, "the feed's clear colour below");
        });
    }

    [Fact]
    public void Copies_of_one_mesh_in_colours_of_their_own_each_keep_their_colour_and_place()
    {
        Color[] colors = [Scene3DFixture.Red, Scene3DFixture.Green, Scene3DFixture.Blue, Scene3DFixture.Yellow, Scene3DFixture.Magenta];
        // Five columns 1.2 apart, alternating above and below the middle: copy 0 is at (−2.4,
        // 0.8), copy 1 at (−1.2, −0.8).
        Vector3 Place(int i) => new((i - 2) * 1.2f, i % 2 == 0 ? 0.8f : -0.8f, 0);
        Take("Ostrel copies test", host =>
        {
            AddCamera(host, FrontEye, new Camera { ClearColor = Scene3DFixture.Clear });
            // All copies share this material, and only their overrides differ, so a renderer that
            // merges them must still keep each copy's colour.
            Material shared = Shader.Find(Shader.UnlitName)!.CreateMaterial("shared");
            for (int i = 0; i < colors.Length; i++)
            {
                var cube = new SceneObject("cube", host);
                cube.Transform.Position = Place(i);
                cube.Transform.LocalScale = new Vector3(0.8f);
                var renderer = new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = shared };
                cube.AddComponent(renderer);
                renderer.Overrides.SetColor(Shader.ColorParameter, ColorF.From(colors[i]));
            }
        }, image =>
        {
            for (int i = 0; i < colors.Length; i++)
            {
                AssertPixel(image, Project(Place(i), FrontEye, 60), colors[i], $"copy {i}");
            }

            AssertPixel(image, new Vector2(320, 240), Scene3DFixture.Clear, "between the copies");
        });
    }

    [Fact]
    public void Copies_past_one_batch_of_vertices_keep_their_places_and_tinted_vertex_colours()
    {
        // 40 copies of a mesh of 2,000 vertices (a quad and unused ones) are 80,000 vertices: more than one 16-bit batch.
        var tint = new Color(200, 160, 60);
        // Tint times vertex colour, channel by channel: green is 160 × 128 / 255 ≈ 80, while red
        // and blue are multiplied by 255 / 255 and stay as they are.
        var expected = new Color(200, 80, 60);
        // Eight columns and five rows, 0.6 apart. At most 32 whole copies fit below 65,536
        // vertices, so the last row, copies 32 to 39, is where an index that wraps round would
        // show.
        Vector3 Place(int i) => new(((i % 8) - 3.5f) * 0.6f, ((i / 8) - 2) * 0.6f, 0);
        Take("Ostrel batch test", host =>
        {
            AddCamera(host, FrontEye, new Camera { ClearColor = Scene3DFixture.Clear });
            Mesh quad = PrimitiveMeshes.Get(PrimitiveShape.Quad);
            var positions = new Vector3[2000];
            // Fills only the first entries. The rest stay at zero, and no triangle uses them,
            // because the indices are the quad's own.
            quad.Positions.CopyTo(positions, 0);
            var mesh = new Mesh("padded quad") { Positions = positions, Colors = Enumerable.Repeat(new Color(255, 128, 255), positions.Length).ToArray() };
            mesh.Triangles = quad.Triangles;
            Material shared = Shader.Find(Shader.UnlitName)!.CreateMaterial("shared");
            for (int i = 0; i < 40; i++)
            {
                var copy = new SceneObject("copy", host);
                copy.Transform.Position = Place(i);
                copy.Transform.LocalScale = new Vector3(0.4f);
                var renderer = new ModelRenderer { Mesh = mesh, SharedMaterial = shared };
                copy.AddComponent(renderer);
                renderer.Overrides.SetColor(Shader.ColorParameter, ColorF.From(tint));
            }
        }, image =>
        {
            for (int i = 0; i < 40; i++)
            {
                AssertPixel(image, Project(Place(i), FrontEye, 60), expected, $"copy {i}");
            }

            // x = 0.3 is the middle of a column, but y = 0.3 lies halfway between two rows, 0.1
            // from the edge of either quad.
            AssertPixel(image, Project(new Vector3(0.3f, 0.3f, 0), FrontEye, 60), Scene3DFixture.Clear, "between the copies");
        });
    }

    /// <summary>
    /// Places the camera without turning it, so a caller that needs another direction chains LookAt
    /// on the returned camera. ShaderWindowTests uses it too.
    /// </summary>
    internal static Camera AddCamera(EngineHost host, Vector3 position, Camera camera)
    {
        var eye = new SceneObject("camera", host);
        eye.Transform.Position = position;
        eye.AddComponent(camera);
        return camera;
    }

    /// <summary>
    /// Returns the renderer so that the caller can move its owner to another layer.
    /// </summary>
    private static PrimitiveRenderer AddPrimitive(EngineHost host, Vector3 position, Vector3 scale, Color color)
    {
        var sceneObject = new SceneObject("primitive", host);
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalScale = scale;
        var renderer = new PrimitiveRenderer { Color = color };
        sceneObject.AddComponent(renderer);
        return renderer;
    }

    /// <summary>
    /// Counts matching pixels over the full height for x from fromX up to, but not including, toX.
    /// Rows are walked from the top, and image.Height - y turns them into the upward heights
    /// PixelAt expects.
    /// </summary>
    private static int CountNear(Raylib_cs.Image image, int fromX, int toX, Color color)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                count += Near(PixelAt(image, new Vector2(x, image.Height - y)), color) ? 1 : 0;
            }
        }

        return count;
    }
}
