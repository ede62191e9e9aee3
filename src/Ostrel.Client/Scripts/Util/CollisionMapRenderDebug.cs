using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>
/// Shows a collision map as a texture on the object's renderer: free cells white, blocked ones red. Colours are
/// uploaded once per frame and only after a change.
/// </summary>
public sealed class CollisionMapRenderDebug : Component
{
    private static readonly Color Free = new(255, 255, 255, 255);
    private static readonly Color Blocked = new(255, 0, 0, 255);

    private Texture? _texture;
    private bool _dirty;
    private Color[] _colors = [];

    /// <summary>The map texture of the last <see cref="BuildMap"/>, or null.</summary>
    public Texture? MapTexture => _texture;

    /// <summary>A point-sampled w × h texture as the renderer's main texture, with one colour per cell.</summary>
    public void BuildMap(int w, int h)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(w);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(h);
        ModelRenderer renderer = GetComponent<ModelRenderer>()
            ?? throw new InvalidOperationException("The collision map view needs a renderer on its object.");
        _texture = new Texture(w, h, null, "CollisionMap") { Filter = TextureFilter.Point };
        Material material = renderer.Material ?? throw new InvalidOperationException("The collision map view needs a material on its renderer.");
        material.SetTexture(Shader.MainTextureParameter, _texture);
        _colors = new Color[w * h];
        _dirty = false;
    }

    /// <summary>One byte per cell in the texture's pixel order: 0 is free, anything else blocked; bytes past the map are ignored.</summary>
    public void SetMap(byte[] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        int cells = Math.Min(map.Length, _colors.Length);
        for (int i = 0; i < cells; i++)
        {
            _colors[i] = map[i] == 0 ? Free : Blocked;
        }

        _dirty = true;
    }

    protected override void OnUpdate()
    {
        if (!_dirty || _texture is null)
        {
            return;
        }

        byte[] pixels = _texture.Pixels;
        for (int i = 0; i < _colors.Length; i++)
        {
            Color c = _colors[i];
            pixels[i * 4] = c.R;
            pixels[(i * 4) + 1] = c.G;
            pixels[(i * 4) + 2] = c.B;
            pixels[(i * 4) + 3] = c.A;
        }

        _texture.MarkChanged();
        _dirty = false;
    }
}
