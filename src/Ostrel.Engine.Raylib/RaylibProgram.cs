using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// A GLSL program of our own, compiled the first time it is asked for; where it cannot be compiled it is never
/// tried again and the caller draws with the window library's default program instead.
/// </summary>
internal sealed class RaylibProgram(string? vertex, string fragment) : IDisposable
{
    private RShader _shader;
    private bool _loaded;
    private bool _tried;

    /// <summary>The compiled program, false where there is none.</summary>
    public bool TryGet(out RShader shader)
    {
        if (!_tried)
        {
            _tried = true;
            _shader = RL.LoadShaderFromMemory(vertex, fragment);
            _loaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        }

        shader = _shader;
        return _loaded;
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadShader(_shader);
            _loaded = false;
        }

        _tried = false;
    }
}
