/*
 * Checks in a real window that values set in code reach the shaders: material parameters, global
 * vectors and keywords in one test, per-instance override arrays in the other. Each test builds
 * its scene inside Take and then reads single pixels, with input colours chosen so that a missing
 * or misplaced value changes the result. Cameras come from Scene3DWindowTests.AddCamera and keep
 * the default field of view, which the checks take as 60 degrees. Global shader state outlives a
 * window, so the test that sets it also resets it.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using static Ostrel.Engine.Tests.Window.WindowShot;

namespace Ostrel.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ShaderWindowTests
{
    /// <summary>
    /// The keyword arrives as a float uniform of the same name: at 1 the factor is 1 − 0.5 = 0.5,
    /// at 0 the colour stays at full strength.
    /// </summary>
    private const string GlslFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 _Tint;
        uniform vec4 _WorldTint;
        uniform float _TESTS_DIM;
        out vec4 finalColor;
        void main() { finalColor = vec4(_Tint.rgb * _WorldTint.rgb * (1.0 - 0.5 * _TESTS_DIM), 1.0); }
        """;

    private static readonly Vector3 Eye = new(0, 0, -5);

    [Fact]
    public void The_rim_shader_lights_the_silhouette_and_code_glsl_reads_material_and_global_values()
    {
        // Registered before Take because the build callback looks the shader up by this name.
        // White is only the default for _Tint; the material below replaces it.
        Shader.Register(new Shader("Tests/GlobalTint", ShaderKind.Glsl, new ShaderParameter("_Tint", MaterialValue.Of(ColorF.White)))
        {
            FragmentSource = GlslFragment,
        });
        Shader.SetGlobalVector("_WorldTint", new Vector4(0, 1, 1, 1));
        Shader.EnableKeyword("_TESTS_DIM");
        try
        {
            Take("Ostrel shader test", host =>
            {
                Scene3DWindowTests.AddCamera(host, Eye, new Camera { ClearColor = new Color(0, 0, 80) });
                Material rim = Shader.Find(Shader.UnlitRimName)!.CreateMaterial("rim");
                // With a black base colour, any red or green on the sphere must come from the rim
                // term.
                rim.SetColor(Shader.ColorParameter, ColorF.Black);
                rim.SetFloat("_Fresnel", 8f);
                var sphere = new SceneObject("sphere", host);
                sphere.Transform.LocalScale = new Vector3(3);
                sphere.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere), SharedMaterial = rim });

                Material tint = Shader.Find("Tests/GlobalTint")!.CreateMaterial("tint");
                tint.SetColor("_Tint", new ColorF(1, 1, 0));
                var quad = new SceneObject("quad", host);
                quad.Transform.Position = new Vector3(-2.6f, 1.6f, 0);
                quad.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad), SharedMaterial = tint });
            }, image =>
            {
                Color centre = PixelAt(image, new Vector2(320, 240));
                // The outline of a sphere of radius 1.5 seen from 5 away lies about 131 pixels
                // from the centre, so 118 is just inside it. The background has no red or green
                // and can't pass for the rim.
                Color edge = PixelAt(image, new Vector2(320 + 118, 240));
                Assert.True(centre.R < 50 && centre.G < 50, $"the sphere's centre faces the eye and stays dark: {centre}");
                Assert.True(edge.R > 150 && edge.G > 150, $"the silhouette takes the rim colour: {edge}");

                // The quad's colour is the material's yellow times the global cyan, halved by the keyword: dark green.
                Color tinted = PixelAt(image, Project(new Vector3(-2.6f, 1.6f, 0), Eye, 60));
                // (1, 1, 0) × (0, 1, 1) × 0.5 gives (0, 0.5, 0), a green of about 128. Without the
                // keyword green would be 255, without the global vector 0, and with the default
                // white tint blue would be about 128 too.
                Assert.True(tinted.R < 30 && tinted.G is > 110 and < 145 && tinted.B < 30, $"the GLSL quad is {tinted}");
            });
        }
        finally
        {
            // Globals and keywords are static, so they are reset even when a check fails;
            // otherwise they would carry over into later tests.
            Shader.SetGlobalVector("_WorldTint", Vector4.Zero);
            Shader.DisableKeyword("_TESTS_DIM");
        }
    }

    [Fact]
    public void The_instanced_quad_shader_reads_each_instances_uvs_and_colour_from_the_override_arrays()
    {
        Take("Ostrel instancing test", host =>
        {
            Scene3DWindowTests.AddCamera(host, Eye, new Camera { ClearColor = new Color(0, 0, 0) });

            // Left half red, right half white.
            var atlas = Texture.Solid(2, 1, new Color(255, 0, 0), "atlas");
            atlas.SetPixel(1, 0, Color.White);
            // Point sampling keeps the red and white texels from blending where they meet.
            atlas.Filter = TextureFilter.Point;
            Material material = Shader.Find(Shader.InstancedQuadsName)!.CreateMaterial("atlas quads");
            material.SetTexture(Shader.MainTextureParameter, atlas);
            var overrides = new RenderOverrides();
            overrides.SetVectorArray(Shader.InstanceColorsArray, [new Vector4(1, 1, 1, 1), new Vector4(0, 1, 0, 1)]);
            // Four UVs per instance, two to a vector: the left texel for the first, the right one for the second.
            overrides.SetVectorArray(Shader.InstanceUvsArray,
            [
                new Vector4(0.05f, 0.1f, 0.45f, 0.1f), new Vector4(0.45f, 0.9f, 0.05f, 0.9f),
                new Vector4(0.55f, 0.1f, 0.95f, 0.1f), new Vector4(0.95f, 0.9f, 0.55f, 0.9f),
            ]);
            Matrix4x4[] matrices = [Matrix4x4.CreateTranslation(-1, 0, 0), Matrix4x4.CreateTranslation(1, 0, 0)];
            // The draw is issued from the callback in each frame, so the frame that ends up in the
            // image has it too.
            host.Rendering.BeginFrameRendering += _ =>
                host.Rendering.DrawMeshInstanced(PrimitiveMeshes.Get(PrimitiveShape.Quad), material, matrices, 0, overrides);
        }, image =>
        {
            Color first = PixelAt(image, Project(new Vector3(-1, 0, 0), Eye, 60));
            Color second = PixelAt(image, Project(new Vector3(1, 0, 0), Eye, 60));
            Assert.True(first.R > 220 && first.G < 30 && first.B < 30, $"the first instance shows the red texel in white: {first}");
            // White times green is green. Had this instance read the first one's UVs, red times
            // green would give black.
            Assert.True(second.R < 30 && second.G > 220 && second.B < 30, $"the second shows the white texel in green: {second}");
        });
    }
}
