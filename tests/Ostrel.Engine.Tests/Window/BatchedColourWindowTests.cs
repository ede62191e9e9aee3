using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using static Ostrel.Engine.Tests.Window.WindowShot;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// The merged plain-colour batch draws opaque copies without blending and copies without mesh colours with one
/// colour a triangle: a translucent copy must still blend, and mesh colours must still spread over a triangle. A copy
/// with a program of its own draws after the batch, so that a see-through one shows what the batch put behind it.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BatchedColourWindowTests
{
    private static readonly Vector3 Eye = new(0, 0, -5);
    private static readonly Color Wall = new(230, 20, 20);
    private static readonly Color Tint = new(20, 20, 230);

    [Theory]
    [InlineData(255)]
    [InlineData(128)]
    [InlineData(40)]
    public void A_copy_of_less_than_full_alpha_blends_over_the_copy_behind_it(byte alpha)
    {
        var front = new Vector3(-1, 0, 0);
        var beside = new Vector3(1, 0, 0);
        Take("Ostrel batch blend test", host =>
        {
            Scene3DWindowTests.AddCamera(host, Eye, new Camera { ClearColor = Scene3DFixture.Clear });
            Material shared = Shader.Find(Shader.UnlitName)!.CreateMaterial("shared");
            // Kept first, so drawn first: the wall is in the target when the copies in front of it blend.
            AddCube(host, shared, new Vector3(0, 0, 2), new Vector3(6, 4, 0.2f), Wall);
            AddCube(host, shared, front, new Vector3(0.8f), Tint with { A = alpha });
            AddCube(host, shared, beside, new Vector3(0.8f), Tint);
        }, image =>
        {
            float share = alpha / 255f;
            var blended = new Color(Mix(Tint.R, Wall.R, share), Mix(Tint.G, Wall.G, share), Mix(Tint.B, Wall.B, share));
            AssertPixel(image, Project(front, Eye, 60), blended, $"the copy of alpha {alpha} over the wall");
            AssertPixel(image, Project(beside, Eye, 60), Tint, "the opaque copy beside it");
            AssertPixel(image, Project(new Vector3(0, 1, 0), Eye, 60), Wall, "the wall between and above them");
        });
    }

    [Theory]
    [InlineData(128)]
    [InlineData(64)]
    public void A_see_through_copy_with_a_program_of_its_own_blends_over_the_plain_copy_behind_it_whatever_their_order(byte alpha)
    {
        var front = new Vector3(-1, 0, 0);
        Take("Ostrel shaded blend test", host =>
        {
            Scene3DWindowTests.AddCamera(host, Eye, new Camera { ClearColor = Scene3DFixture.Clear });
            Material rim = Shader.Find(Shader.UnlitRimName)!.CreateMaterial("see-through");
            rim.SetColor(Shader.ColorParameter, ColorF.From(Tint with { A = alpha }));
            // Kept before the wall behind it: drawn in that order, it would blend over the clear colour.
            var body = new SceneObject("body", host);
            body.Transform.Position = front;
            body.Transform.LocalScale = new Vector3(0.8f);
            body.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = rim });
            AddCube(host, Shader.Find(Shader.UnlitName)!.CreateMaterial("plain"), new Vector3(0, 0, 2), new Vector3(6, 4, 0.2f), Wall);
        }, image =>
        {
            float share = alpha / 255f;
            var blended = new Color(Mix(Tint.R, Wall.R, share), Mix(Tint.G, Wall.G, share), Mix(Tint.B, Wall.B, share));
            AssertPixel(image, Project(front, Eye, 60), blended, $"the see-through copy of alpha {alpha} over the wall");
            AssertPixel(image, Project(new Vector3(1, 0, 0), Eye, 60), Wall, "the wall beside it");
        });
    }

    [Fact]
    public void Mesh_colours_spread_over_each_triangle_of_a_copy()
    {
        // Red on the quad's left edge, blue on its right: a quarter of the way across is three parts red to one blue.
        Mesh quad = PrimitiveMeshes.Get(PrimitiveShape.Quad);
        var mesh = new Mesh("two-colour quad")
        {
            Positions = quad.Positions,
            Triangles = quad.Triangles,
            Colors = [.. quad.Positions.Select(p => p.X < 0 ? new Color(255, 0, 0) : new Color(0, 0, 255))],
        };
        Take("Ostrel batch spread test", host =>
        {
            Scene3DWindowTests.AddCamera(host, Eye, new Camera { ClearColor = Scene3DFixture.Clear });
            var copy = new SceneObject("quad", host);
            copy.Transform.LocalScale = new Vector3(4);
            copy.AddComponent(new ModelRenderer { Mesh = mesh, SharedMaterial = Shader.Find(Shader.UnlitName)!.CreateMaterial("plain") });
        }, image =>
        {
            AssertPixel(image, Project(new Vector3(-1, 0.5f, 0), Eye, 60), new Color(191, 0, 64), "a quarter across, above the diagonal");
            AssertPixel(image, Project(new Vector3(-1, -0.5f, 0), Eye, 60), new Color(191, 0, 64), "a quarter across, below it");
            AssertPixel(image, Project(new Vector3(1, 0, 0), Eye, 60), new Color(64, 0, 191), "three quarters across");
        });
    }

    private static void AddCube(EngineHost host, Material material, Vector3 position, Vector3 scale, Color color)
    {
        var cube = new SceneObject("cube", host);
        cube.Transform.Position = position;
        cube.Transform.LocalScale = scale;
        var renderer = new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = material };
        cube.AddComponent(renderer);
        renderer.Overrides.SetColor(Shader.ColorParameter, ColorF.From(color));
    }

    private static byte Mix(byte top, byte under, float share) => (byte)MathF.Round((top * share) + (under * (1 - share)));
}
