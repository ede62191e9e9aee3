using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ShaderWindowTests
{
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

    [Fact]
    public void The_rim_shader_lights_the_silhouette_and_code_glsl_reads_material_and_global_values()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "shaders.png");
        Shader.Register(new Shader("Tests/GlobalTint", ShaderKind.Glsl, new ShaderParameter("_Tint", MaterialValue.Of(ColorF.White)))
        {
            FragmentSource = GlslFragment,
        });
        Shader.SetGlobalVector("_WorldTint", new Vector4(0, 1, 1, 1));
        Shader.EnableKeyword("_TESTS_DIM");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel shader test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = new Color(0, 0, 80) });

                Material rim = Shader.Find(Shader.UnlitRimName)!.CreateMaterial("rim");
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

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                RColor centre = RL.GetImageColor(image, 320, 240);
                RColor edge = RL.GetImageColor(image, 320 + 118, 240);
                Assert.True(centre.R < 50 && centre.G < 50, $"the sphere's centre faces the eye and stays dark: {centre.R},{centre.G},{centre.B}");
                Assert.True(edge.R > 150 && edge.G > 150, $"the silhouette takes the rim colour: {edge.R},{edge.G},{edge.B}");

                // The quad's colour is the material's yellow times the global cyan, halved by the keyword: dark green.
                Vector2 at = QuadPixel();
                RColor tinted = RL.GetImageColor(image, (int)at.X, (int)at.Y);
                Assert.True(tinted.R < 30 && tinted.G is > 110 and < 145 && tinted.B < 30, $"the GLSL quad is {tinted.R},{tinted.G},{tinted.B}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            Shader.SetGlobalVector("_WorldTint", Vector4.Zero);
            Shader.DisableKeyword("_TESTS_DIM");
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void The_instanced_quad_shader_reads_each_instances_uvs_and_colour_from_the_override_arrays()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "instances.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel instancing test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = new Color(0, 0, 0) });

                // Left half red, right half white.
                var atlas = Texture.Solid(2, 1, new Color(255, 0, 0), "atlas");
                atlas.SetPixel(1, 0, Color.White);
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
                host.Rendering.BeginFrameRendering += _ =>
                    host.Rendering.DrawMeshInstanced(PrimitiveMeshes.Get(PrimitiveShape.Quad), material, matrices, 0, overrides);

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                Vector2 left = Pixel(new Vector3(-1, 0, 0));
                Vector2 right = Pixel(new Vector3(1, 0, 0));
                RColor first = RL.GetImageColor(image, (int)left.X, (int)left.Y);
                RColor second = RL.GetImageColor(image, (int)right.X, (int)right.Y);
                Assert.True(first.R > 220 && first.G < 30 && first.B < 30, $"the first instance shows the red texel in white: {first.R},{first.G},{first.B}");
                Assert.True(second.R < 30 && second.G > 220 && second.B < 30, $"the second shows the white texel in green: {second.R},{second.G},{second.B}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Where the quad's centre lands in the screenshot (rows top down).</summary>
    private static Vector2 QuadPixel() => Pixel(new Vector3(-2.6f, 1.6f, 0));

    /// <summary>Where a point lands in a screenshot (rows top down) for a camera at (0, 0, −5) looking along +Z.</summary>
    private static Vector2 Pixel(Vector3 world)
    {
        Matrix4x4 view = GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(GraphicsMath.LookAt(new Vector3(0, 0, -5), Vector3.Zero, Vector3.UnitY));
        Vector3 ndc = MatrixForms.MultiplyPoint(GraphicsMath.Perspective(60, 640f / 480f, 0.1f, 1000f) * view, world);
        return new Vector2((ndc.X + 1) * 320, 480 - ((ndc.Y + 1) * 240));
    }
}
