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
        out vec4 finalColor;
        void main() { finalColor = vec4(_Tint.rgb * _WorldTint.rgb, 1.0); }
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

                // The quad's colour is the material's yellow times the global cyan: green.
                Vector2 at = QuadPixel();
                RColor tinted = RL.GetImageColor(image, (int)at.X, (int)at.Y);
                Assert.True(tinted.R < 40 && tinted.G > 200 && tinted.B < 40, $"the GLSL quad is {tinted.R},{tinted.G},{tinted.B}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            Shader.SetGlobalVector("_WorldTint", Vector4.Zero);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Where the quad's centre lands in the screenshot (rows top down).</summary>
    private static Vector2 QuadPixel()
    {
        Matrix4x4 view = GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(GraphicsMath.LookAt(new Vector3(0, 0, -5), Vector3.Zero, Vector3.UnitY));
        Vector3 ndc = MatrixForms.MultiplyPoint(GraphicsMath.Perspective(60, 640f / 480f, 0.1f, 1000f) * view, new Vector3(-2.6f, 1.6f, 0));
        return new Vector2((ndc.X + 1) * 320, 480 - ((ndc.Y + 1) * 240));
    }
}
