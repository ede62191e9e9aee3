using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Copies the finished frame onto the window as one drawn quad, for the frames where something is drawn on the
/// window over it: what is drawn next then joins the same pass, where on a software renderer a second pass over
/// the window would wait for its own rasterisation. The copy replaces every pixel, alpha included, as a blit does.
/// </summary>
internal sealed class RaylibFrameCopy : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private readonly RaylibProgram _program = new(null, Fragment);

    /// <summary>Draws the texture (stored bottom-up, as render textures are) over the whole bound target.</summary>
    public void Draw(Texture2D frame, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // A plain texture fetch; without it the default program draws the same, modulated by white.
        bool shaded = _program.TryGet(out RShader shader);
        if (shaded)
        {
            RL.BeginShaderMode(shader);
        }

        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(frame.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(width, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        if (shaded)
        {
            RL.EndShaderMode();
        }
    }

    public void Dispose() => _program.Dispose();
}
