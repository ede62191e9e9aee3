namespace Ostrel.Engine.Drawing;

/// <summary>
/// An RGBA8 picture that cameras and command lists draw into, usable wherever a texture is (raw images, materials);
/// its <see cref="Texture.Pixels"/> stay blank: the picture lives with the host. It holds a window-library texture while the window
/// host draws it; <see cref="Release"/> frees that. A released texture may be drawn into again (it is then made anew).
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
        : base(width, height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (depthBits is not (0 or 16 or 24))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Depth bits are 0, 16 or 24.");
        }

        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    /// <summary>Whether the host holds a GPU picture for it.</summary>
    public bool IsCreated => NativeHandle is not null;

    /// <summary>The host's own picture for this texture; null until a host draws into it.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>The host's release of <see cref="NativeHandle"/>, set with it.</summary>
    public Action<RenderTexture>? NativeRelease { get; set; }

    /// <summary>Frees the host's picture; the texture can be drawn into again later.</summary>
    public void Release()
    {
        Action<RenderTexture>? release = NativeRelease;
        NativeRelease = null;
        release?.Invoke(this);
        NativeHandle = null;
    }

    public override string ToString() => $"RenderTexture {Width}x{Height}";
}
